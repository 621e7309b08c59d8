using System.Collections.Concurrent;

namespace Melvora.Desktop.Drawing;

/// <summary>The SVG pictures under a folder, and the decoder for bitmaps that come from elsewhere. Any thread.</summary>
internal sealed class PictureLibrary(string assetsFolder) : IPictures
{
    private readonly ConcurrentDictionary<string, SvgPicture?> _pictures = new();

    /// <summary>
    /// Where a picture is parsed as soon as its size is asked for, so that it is ready when it is drawn; without them, it
    /// is parsed when it is first drawn.
    /// </summary>
    public OwnedTasks? ParsesAheadOn { get; init; }

    public Vector2? SizeOf(string path) => Find(path)?.Size;

    public SvgPicture? Find(string path) => _pictures.GetOrAdd(path, static (path, library) => library.Open(path), this);

    public Texture Decode(byte[] file, Vector2? covering = null) => ScaledDecoding.Decode(file, covering);

    public Task<Texture> DecodeLater(byte[] file, Vector2? covering = null) => ScaledDecoding.DecodeLater(file, covering);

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
