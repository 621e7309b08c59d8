using System.Collections.Concurrent;
using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>The SVG pictures under a folder, and the decoder for bitmaps that come from elsewhere. Any thread.</summary>
internal sealed class PictureLibrary(string assetsFolder) : IPictures
{
    private const long MostDecodedPixels = 64 << 20;

    private readonly ConcurrentDictionary<string, SvgPicture?> _pictures = new();

    /// <summary>
    /// Where a picture is parsed as soon as its size is asked for, so that it is ready when it is drawn; without them, it
    /// is parsed when it is first drawn.
    /// </summary>
    public OwnedTasks? ParsesAheadOn { get; init; }

    public Vector2? SizeOf(string path) => Find(path)?.Size;

    public SvgPicture? Find(string path) => _pictures.GetOrAdd(path, static (path, library) => library.Open(path), this);

    public unsafe Texture Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The file is no PNG or JPEG picture.");
        var format = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if ((long)format.Width * format.Height > MostDecodedPixels)
            throw new InvalidDataException($"A picture of {format.Width} x {format.Height} pixels is too large to show.");
        var pixels = new byte[format.BytesSize];
        fixed (byte* address = pixels)
        {
            var result = codec.GetPixels(format, (nint)address);
            if (result != SKCodecResult.Success)
                throw new InvalidDataException($"The picture is damaged ({result}).");
        }

        return new Texture(format.Width, format.Height, pixels);
    }

    private SvgPicture? Open(string path)
    {
        var file = Path.Join(assetsFolder, path + ".svg");
        if (path.Contains("..") || !File.Exists(file))
            return null;
        var picture = new SvgPicture(file);
        ParsesAheadOn?.Run($"Preparing the picture {path}", picture.Prepare);
        return picture;
    }
}
