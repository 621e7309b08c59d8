using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>
/// Decodes a picture to a smaller size. It is decoded whole first, at a reduced size where the format allows (a JPEG at
/// an eighth, a quarter or half), so only a few megapixels are taken, and the decodes at once stay within one budget of
/// what each really takes.
/// </summary>
internal static class ScaledDecoding
{
    /// <summary>4000 x 3000, as from a camera: 48 MB for a moment.</summary>
    public const long MostPixels = 12_000_000;

    /// <summary>
    /// Two decodes of the largest plain picture at once, or one whose decoder keeps a copy of the whole picture besides;
    /// a decode that would take more is refused.
    /// </summary>
    public const long BudgetBytes = 128 << 20;

    /// <summary>A picture of an odd shape is cut to its room when shown; more than this many times the room is not kept.</summary>
    private const int MostRooms = 4;

    private const int MostThreads = 2;

    private static readonly ProcessWide<(DecodingBudget Budget, DecodingThreads Threads)> Decoders =
        new(() => (new DecodingBudget(BudgetBytes), new DecodingThreads(MostThreads)));

    /// <summary>Decodes on a thread of its own, not the caller's nor the pool's.</summary>
    /// <param name="covering">Null for the picture's own size.</param>
    public static Task<Texture> DecodeLater(byte[] file, Vector2? covering) =>
        Decoders.Value.Threads.Run(() => Decode(file, covering));

    /// <summary>On the caller's thread, which waits while the budget has no room.</summary>
    /// <param name="covering">Null for the picture's own size.</param>
    public static unsafe Texture Decode(byte[] file, Vector2? covering)
    {
        // Read where it lies, as a copy would be a second file's worth outside the budget.
        fixed (byte* bytes = file)
        {
            using var data = file.Length == 0 ? null : SKData.Create((nint)bytes, file.Length, static (_, _) => { });
            using var codec = (data is null ? null : SKCodec.Create(data))
                ?? throw new InvalidDataException("The file is no PNG or JPEG picture.");
            return Decode(file, codec, covering);
        }
    }

    private static Texture Decode(byte[] file, SKCodec codec, Vector2? covering)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if ((long)width * height > MostPixels)
            throw new InvalidDataException($"A picture of {width} x {height} pixels is too large to show.");
        var (toWidth, toHeight) = covering is { } room ? SizeFor(width, height, room) : (width, height);
        var isScaled = (toWidth, toHeight) != (width, height);
        var reduced = isScaled ? Reduced(codec, toWidth, toHeight) : new SKSizeI(width, height);
        var cost = DecodingCost.DecoderBytes(file, width, height)
            + Texture.BytesPerPixel * ((long)reduced.Width * reduced.Height + (isScaled ? (long)toWidth * toHeight : 0));
        var budget = Decoders.Value.Budget;
        if (cost > budget.Bytes)
            throw new InvalidDataException($"A picture of {width} x {height} pixels takes {cost >> 20} MB to decode, too much to show.");
        budget.Take(cost);
        try
        {
            return isScaled ? Scaled(codec, reduced, toWidth, toHeight) : AsItIs(codec);
        }
        finally
        {
            budget.GiveBack(cost);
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

    private static SKSizeI Reduced(SKCodec codec, int toWidth, int toHeight) =>
        codec.GetScaledDimensions(Math.Max((float)toWidth / codec.Info.Width, (float)toHeight / codec.Info.Height));

    private static unsafe Texture Scaled(SKCodec codec, SKSizeI reduced, int toWidth, int toHeight)
    {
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
