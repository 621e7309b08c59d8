using System.Buffers.Binary;

namespace Melvora.Desktop.Drawing;

/// <summary>
/// What a decode takes at its peak, besides the bitmaps that it makes: the decoder's own copy of the whole picture where
/// the file's layout needs one. An interlaced PNG is kept whole at its own depth until its last pass; a JPEG may keep all
/// its coefficients, two bytes for each pixel of each component, whatever size it is decoded to.
/// </summary>
/// <remarks>
/// Measured, an interlaced PNG of 16 bits a channel took about one byte a pixel more than its whole copy and bitmap
/// (133 MB where 120 were counted at 12 megapixels of colour, 142 where 131 were at 10.9 megapixels with alpha), the
/// decoder's working rows and conversion to 8 bits; two bytes a pixel are counted for that, to leave room.
/// </remarks>
internal static class DecodingCost
{
    private const int InterlacedWorkBytesPerPixel = 2;

    private static readonly byte[] PngStart = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A format that this does not read is taken to keep a whole picture of 4 bytes a pixel.</summary>
    public static long DecoderBytes(ReadOnlySpan<byte> file, int width, int height)
    {
        var pixels = (long)width * height;
        if (file.StartsWith(PngStart))
            return file.Length < 29 || file[28] == 0 ? 0 : pixels * (Math.Max(4, PngBytesPerPixel(file[24], file[25])) + InterlacedWorkBytesPerPixel);
        if (file.Length >= 2 && file[0] == 0xFF && file[1] == 0xD8)
            return pixels * 2 * JpegComponents(file);
        return pixels * 4;
    }

    private static int PngBytesPerPixel(int bitsPerChannel, int colourType)
    {
        var channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        return channels * (bitsPerChannel == 16 ? 2 : 1);
    }

    /// <summary>The components of the frame's header; four, the most there can be, when the header cannot be found.</summary>
    private static int JpegComponents(ReadOnlySpan<byte> file)
    {
        const int Most = 4;
        for (var at = 2; at + 4 <= file.Length && file[at] == 0xFF;)
        {
            var marker = file[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }

            var isFrame = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (isFrame)
                return at + 9 < file.Length ? Math.Clamp((int)file[at + 9], 1, Most) : Most;
            if (marker == 0xDA)
                break;
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
        }

        return Most;
    }
}
