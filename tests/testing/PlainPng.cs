using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Melvora.Testing;

/// <summary>PNG files of one colour and of any size, small however large: their rows compress to almost nothing.</summary>
public static class PlainPng
{
    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(value => CrcOf((uint)value))];

    /// <param name="rgba">The colour, as 0xRRGGBBAA.</param>
    public static byte[] Of(int width, int height, uint rgba = 0x3366CCFF)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6); // 8 bits a channel, with alpha; deflate, no filter, not interlaced.
        WriteChunk(file, "IHDR", header);

        using var rows = new MemoryStream();
        using (var deflate = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (var x = 0; x < width; x++)
                BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + x * 4), rgba);
            for (var y = 0; y < height; y++)
                deflate.Write(row);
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
