using System.Buffers.Binary;

namespace Melvora.Shell.Downloads;

/// <summary>
/// Reads a zip's table of contents as far as its size and number of entries, before the base library reads it whole and
/// makes an object of every entry.
/// </summary>
internal static class ZipDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint EntrySignature = 0x02014b50;
    private const int EndBytes = 22;
    private const int Zip64LocatorBytes = 20;
    private const int Zip64EndBytes = 56;
    private const int EntryBytes = 46;
    private const int MaxCommentBytes = ushort.MaxValue;

    /// <exception cref="InvalidDataException">The table is missing, damaged, or larger than allowed.</exception>
    public static void Check(Stream zip, int maxEntries, int maxTableBytes)
    {
        var (entries, tableBytes, tableStart) = ReadEnd(zip);
        if (entries > maxEntries)
            throw new InvalidDataException($"The package holds more than {maxEntries} files.");
        if (tableBytes > maxTableBytes || tableStart + tableBytes > zip.Length)
            throw new InvalidDataException($"The package's table of contents is larger than {maxTableBytes >> 10} KB.");

        // Every entry's record must lie within the table, so that the library cannot be led to read on past it.
        var table = new byte[tableBytes];
        zip.Position = tableStart;
        zip.ReadExactly(table);
        var (count, at) = (0L, 0);
        for (; at + EntryBytes <= table.Length && Read32(table, at) == EntrySignature; count++)
            at += EntryBytes + Read16(table, at + 28) + Read16(table, at + 30) + Read16(table, at + 32);
        if (count != entries || at != table.Length)
            throw new InvalidDataException("The package's table of contents is damaged.");
    }

    private static (long Entries, long TableBytes, long TableStart) ReadEnd(Stream zip)
    {
        var tailBytes = (int)Math.Min(zip.Length, EndBytes + MaxCommentBytes + Zip64LocatorBytes);
        var tail = new byte[tailBytes];
        zip.Position = zip.Length - tailBytes;
        zip.ReadExactly(tail);

        // The last record whose comment reaches exactly to the end of the file.
        for (var end = tailBytes - EndBytes; end >= 0; end--)
        {
            if (Read32(tail, end) != EndSignature || end + EndBytes + Read16(tail, end + 20) != tailBytes)
                continue;
            long entries = Read16(tail, end + 10), tableBytes = Read32(tail, end + 12), tableStart = Read32(tail, end + 16);
            var locator = end - Zip64LocatorBytes;
            return locator >= 0 && Read32(tail, locator) == Zip64LocatorSignature
                ? ReadZip64End(zip, BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(locator + 8)))
                : (entries, tableBytes, tableStart);
        }

        throw new InvalidDataException("The file is no zip.");
    }

    private static (long Entries, long TableBytes, long TableStart) ReadZip64End(Stream zip, long start)
    {
        if (start < 0 || start > zip.Length - Zip64EndBytes)
            throw new InvalidDataException("The package's table of contents is damaged.");
        var record = new byte[Zip64EndBytes];
        zip.Position = start;
        zip.ReadExactly(record);
        if (Read32(record, 0) != Zip64EndSignature)
            throw new InvalidDataException("The package's table of contents is damaged.");
        var (entries, tableBytes, tableStart) = (Read64(record, 32), Read64(record, 40), Read64(record, 48));
        return entries < 0 || tableBytes < 0 || tableStart < 0
            ? throw new InvalidDataException("The package's table of contents is damaged.")
            : (entries, tableBytes, tableStart);
    }

    private static int Read16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));

    private static uint Read32(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static long Read64(byte[] bytes, int at) => BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at));
}
