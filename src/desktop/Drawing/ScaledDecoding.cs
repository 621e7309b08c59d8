using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>
/// Decodes a picture straight to a smaller size. A plain PNG goes row by row, so that even the largest never stands in
/// memory at its own size; any other picture is decoded whole, which only a few megapixels may cost.
/// </summary>
internal static class ScaledDecoding
{
    /// <summary>8000 x 8000: what a row-by-row decode may read. It holds a row, never the whole.</summary>
    public const long MostRowPixels = 64_000_000;

    /// <summary>What a whole decode may hold for a moment: 48 MB.</summary>
    public const long MostWholePixels = 12_000_000;

    /// <summary>A picture of an odd shape is cut to its room when shown; more than this many times the room is not kept.</summary>
    private const int MostRooms = 4;

    /// <param name="covering">Null for the picture's own size.</param>
    public static unsafe Texture Decode(byte[] file, Vector2? covering)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The file is no PNG or JPEG picture.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var pixels = (long)width * height;
        var isPlainPng = codec.EncodedFormat == SKEncodedImageFormat.Png && !IsInterlacedPng(file);
        if (pixels > (isPlainPng ? MostRowPixels : MostWholePixels))
            throw new InvalidDataException($"A picture of {width} x {height} pixels is too large to show.");
        var (toWidth, toHeight) = covering is { } room ? SizeFor(width, height, room) : (width, height);
        var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if ((toWidth, toHeight) == (width, height))
            return AsItIs(codec, format);
        if (isPlainPng && codec.StartScanlineDecode(format) == SKCodecResult.Success
            && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown)
        {
            return ByRows(codec, format, toWidth, toHeight);
        }

        return Whole(codec, toWidth, toHeight);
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

    /// <summary>Each pixel of the result is the mean of the source pixels that fall on it, weighted by their alpha.</summary>
    private static unsafe Texture ByRows(SKCodec codec, SKImageInfo format, int toWidth, int toHeight)
    {
        var (width, height) = (format.Width, format.Height);
        var column = new int[width];
        for (var x = 0; x < width; x++)
            column[x] = (int)((long)x * toWidth / width);
        var row = new byte[format.RowBytes];
        var sums = new long[toWidth * 4];
        var counts = new int[toWidth];
        var pixels = new byte[toWidth * toHeight * Texture.BytesPerPixel];
        fixed (byte* source = row)
        {
            for (int y = 0, lastTarget = 0; y < height; y++)
            {
                var target = (int)((long)y * toHeight / height);
                if (target != lastTarget)
                {
                    Flush(sums, counts, pixels.AsSpan(lastTarget * toWidth * 4, toWidth * 4));
                    lastTarget = target;
                }

                // A row that cannot be read, as in a damaged file, stays as it was filled: transparent.
                if (codec.GetScanlines((nint)source, 1, row.Length) == 0)
                    Array.Clear(row);
                for (var x = 0; x < width; x++)
                {
                    var (at, to) = (x * 4, column[x] * 4);
                    long alpha = row[at + 3];
                    sums[to] += row[at] * alpha;
                    sums[to + 1] += row[at + 1] * alpha;
                    sums[to + 2] += row[at + 2] * alpha;
                    sums[to + 3] += alpha;
                    counts[column[x]]++;
                }
            }
        }

        Flush(sums, counts, pixels.AsSpan((toHeight - 1) * toWidth * 4, toWidth * 4));
        return new Texture(toWidth, toHeight, pixels);
    }

    /// <param name="sums">Per pixel: red, green and blue times alpha, then alpha.</param>
    /// <param name="counts">Per pixel: how many source pixels fell on it.</param>
    private static void Flush(long[] sums, int[] counts, Span<byte> target)
    {
        for (var at = 0; at < sums.Length; at += 4)
        {
            var alpha = sums[at + 3];
            if (alpha > 0)
            {
                target[at] = (byte)(sums[at] / alpha);
                target[at + 1] = (byte)(sums[at + 1] / alpha);
                target[at + 2] = (byte)(sums[at + 2] / alpha);
                target[at + 3] = (byte)(alpha / counts[at / 4]);
            }
        }

        Array.Clear(sums);
        Array.Clear(counts);
    }

    private static unsafe Texture AsItIs(SKCodec codec, SKImageInfo format)
    {
        var pixels = new byte[format.BytesSize];
        fixed (byte* address = pixels)
        {
            var result = codec.GetPixels(format, (nint)address);
            if (result != SKCodecResult.Success)
                throw new InvalidDataException($"The picture is damaged ({result}).");
        }

        return new Texture(format.Width, format.Height, pixels);
    }

    private static unsafe Texture Whole(SKCodec codec, int toWidth, int toHeight)
    {
        // A JPEG decodes faster and smaller at an eighth, a quarter or half of its size.
        var scaled = codec.GetScaledDimensions(Math.Max((float)toWidth / codec.Info.Width, (float)toHeight / codec.Info.Height));
        using var decoded = new SKBitmap(new SKImageInfo(scaled.Width, scaled.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(decoded.Info, decoded.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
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

    /// <summary>An interlaced PNG is decoded whole even row by row. Its header says so in its 29th byte.</summary>
    private static bool IsInterlacedPng(byte[] file) => file.Length > 28 && file[28] != 0;
}
