/*
 * Builds an RGBA PNG in memory as a signature followed by the IHDR, IDAT and IEND chunks, each
 * framed by WriteChunk with its length and checksum. All rows of a pass are equal, so Of makes one
 * row per pass and writes it repeatedly into a zlib stream, which becomes the single IDAT chunk.
 * The only shared state is the checksum table, filled once and then just read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Melvora.Testing;

/// <summary>PNG files of one colour and of any size, small however large: their rows compress to almost nothing.</summary>
public static class PlainPng
{
    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(value => CrcOf((uint)value))];

    /// <summary>
    /// Offset of the first pixel and the distance between pixels for each Adam7 pass, in the order
    /// a decoder expects them.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] InterlacePasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <param name="rgba">The colour, as 0xRRGGBBAA.</param>
    /// <param name="bitsPerChannel">8 or 16; a channel of 16 bits repeats the colour's byte.</param>
    /// <param name="isInterlaced">Stored in seven passes, each of a part of the pixels.</param>
    public static byte[] Of(int width, int height, uint rgba = 0x3366CCFF, int bitsPerChannel = 8, bool isInterlaced = false)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)bitsPerChannel, 6, (byte)(isInterlaced ? 1 : 0)); // RGBA
        WriteChunk(file, "IHDR", header);

        var pixelBytes = 4 * bitsPerChannel / 8;
        var pixel = new byte[pixelBytes];
        // With 16 bits, byte 2 gives 2 * 8 / 16 = 1, hence a shift of 16: green, as for byte 3.
        for (var channel = 0; channel < pixelBytes; channel++)
            pixel[channel] = (byte)(rgba >> (24 - 8 * (channel * 8 / bitsPerChannel)));
        using var rows = new MemoryStream();
        // Disposing the stream writes the end of the zlib data, so this block must close before
        // rows is read.
        using (var deflate = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            foreach (var (x, y, stepX, stepY) in isInterlaced ? InterlacePasses : [(0, 0, 1, 1)])
            {
                // Rounds up: from x = 4 in steps of 8, width 5 gives one column and width 4 gives
                // none. An empty pass must add no bytes, not even filter bytes.
                var (passWidth, passHeight) = ((width - x + stepX - 1) / stepX, (height - y + stepY - 1) / stepY);
                if (passWidth <= 0 || passHeight <= 0)
                    continue;
                // The extra first byte stays 0, the filter type for unfiltered rows.
                var row = new byte[1 + passWidth * pixelBytes];
                for (var at = 1; at < row.Length; at += pixelBytes)
                    pixel.CopyTo(row, at);
                for (var line = 0; line < passHeight; line++)
                    deflate.Write(row);
            }
        }

        WriteChunk(file, "IDAT", rows.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc(Crc(uint.MaxValue, head.AsSpan(4)), data) ^ uint.MaxValue;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        file.Write(tail);
    }

    private static uint Crc(uint state, ReadOnlySpan<byte> bytes)
    {
        foreach (var value in bytes)
            state = CrcTable[(byte)(state ^ value)] ^ (state >> 8);
        return state;
    }

    private static uint CrcOf(uint value)
    {
        for (var bit = 0; bit < 8; bit++)
            value = (value >> 1) ^ ((value & 1) * 0xEDB88320);
        return value;
    }
}
