using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>
/// Decodes a picture to a smaller size. It is decoded whole first, at a reduced size where the format allows (a JPEG at
/// an eighth, a quarter or half), so only a few megapixels are taken, and only a few decodes run at once.
/// </summary>
internal static class ScaledDecoding
{
    /// <summary>4000 x 3000, as from a camera: 48 MB for a moment.</summary>
    public const long MostPixels = 12_000_000;

    /// <summary>A list brings a hundred covers at once; each decode takes up to <see cref="MostPixels"/> for a moment.</summary>
    private static readonly SemaphoreSlim DecodesAtOnce = new(2);

    /// <summary>A picture of an odd shape is cut to its room when shown; more than this many times the room is not kept.</summary>
    private const int MostRooms = 4;

    /// <param name="covering">Null for the picture's own size.</param>
    public static Texture Decode(byte[] file, Vector2? covering)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The file is no PNG or JPEG picture.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if ((long)width * height > MostPixels)
            throw new InvalidDataException($"A picture of {width} x {height} pixels is too large to show.");
        var (toWidth, toHeight) = covering is { } room ? SizeFor(width, height, room) : (width, height);
        DecodesAtOnce.Wait();
        try
        {
            return (toWidth, toHeight) == (width, height) ? AsItIs(codec) : Scaled(codec, toWidth, toHeight);
        }
        finally
        {
            DecodesAtOnce.Release();
        }
    }

    /// <summary>The least size that covers the room, of the picture's shape, and never larger than the picture.</summary>
    internal static (int Width, int Height) SizeFor(int width, int height, Vector2 covering)
    {
        var room = Vector2.Max(covering, Vector2.One);
        var scale = Math.Min(1.0, Math.Max((double)room.X / width, (double)room.Y / height));
        var mostPixels = MostRooms * (double)room.X * room.Y;
        if (scale * scale * width * height > mostPixels)
            scale = Math.Sqrt(mostPixels / ((double)width * height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    private static unsafe Texture AsItIs(SKCodec codec)
    {
        var format = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[format.BytesSize];
        fixed (byte* address = pixels)
        {
            var result = codec.GetPixels(format, (nint)address);
            if (result != SKCodecResult.Success)
                throw new InvalidDataException($"The picture is damaged ({result}).");
        }

        return new Texture(format.Width, format.Height, pixels);
    }

    private static unsafe Texture Scaled(SKCodec codec, int toWidth, int toHeight)
    {
        var reduced = codec.GetScaledDimensions(Math.Max((float)toWidth / codec.Info.Width, (float)toHeight / codec.Info.Height));
        using var decoded = new SKBitmap(new SKImageInfo(reduced.Width, reduced.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(decoded.Info, decoded.GetPixels());
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The picture is damaged ({result}).");
        var format = new SKImageInfo(toWidth, toHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[format.BytesSize];
        fixed (byte* address = pixels)
        {
            using var target = new SKPixmap(format, (nint)address);
            if (!decoded.PeekPixels().ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)))
                throw new InvalidDataException("The picture cannot be scaled.");
        }

        return new Texture(toWidth, toHeight, pixels);
    }
}
