using System.Buffers.Binary;

namespace Melvora.Shell.Downloads;

/// <summary>
/// Reads a zip's table of contents as far as its size and number of entries, before the base library reads it whole and
/// makes an object of every entry. It reads the end records as the library does, and refuses a zip whose records could
/// be read in more than one way.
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

    /// <returns>The number of entries in the table.</returns>
    /// <exception cref="InvalidDataException">The table is missing, damaged, ambiguous, or larger than allowed.</exception>
    public static long Check(Stream zip, int maxEntries, int maxTableBytes)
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
        if (count != entries || at != table.Length || (at + 4 <= zip.Length - tableStart && ReadsOnAsEntry(zip, tableStart + at)))
            throw new InvalidDataException("The package's table of contents is damaged.");
        return entries;
    }

    /// <summary>The library reads entries for as long as their signature follows, whatever the end record says.</summary>
    private static bool ReadsOnAsEntry(Stream zip, long at)
    {
        Span<byte> signature = stackalloc byte[4];
        zip.Position = at;
        zip.ReadExactly(signature);
        return BinaryPrimitives.ReadUInt32LittleEndian(signature) == EntrySignature;
    }

    private static (long Entries, long TableBytes, long TableStart) ReadEnd(Stream zip)
    {
        var tailBytes = (int)Math.Min(zip.Length, EndBytes + MaxCommentBytes + Zip64LocatorBytes);
        var tail = new byte[tailBytes];
        zip.Position = zip.Length - tailBytes;
        zip.ReadExactly(tail);

        // The library takes the last signature it finds; a writer puts the record there with its comment reaching the end.
        // Any other record that could be taken for the end, in or before that comment, makes the file ambiguous.
        var end = LastEndSignature(tail, tailBytes - 4);
        if (end < 0)
            throw new InvalidDataException("The file is no zip.");
        if (!ReachesTheEnd(tail, end))
            throw new InvalidDataException("The package's end record is damaged.");
        for (var other = LastEndSignature(tail, end - 1); other >= 0; other = LastEndSignature(tail, other - 1))
        {
            if (ReachesTheEnd(tail, other))
                throw new InvalidDataException("The package has more than one end record.");
        }

        long disk = Read16(tail, end + 4), tableDisk = Read16(tail, end + 6);
        long diskEntries = Read16(tail, end + 8), entries = Read16(tail, end + 10);
        long tableBytes = Read32(tail, end + 12), tableStart = Read32(tail, end + 16);
        var locator = end - Zip64LocatorBytes;
        if (locator < 0 || Read32(tail, locator) != Zip64LocatorSignature)
        {
            return disk != 0 || tableDisk != 0 || diskEntries != entries
                ? throw new InvalidDataException("The package spans several files.")
                : (entries, tableBytes, tableStart);
        }

        // The library reads the zip64 record only when a field of the classic one is too small for its value, so both
        // records must tell the same where the classic one tells at all.
        var wide = ReadZip64End(zip, BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(locator + 8)));
        if (!Agree(entries, wide.Entries, ushort.MaxValue) || !Agree(diskEntries, wide.Entries, ushort.MaxValue)
            || !Agree(tableBytes, wide.TableBytes, uint.MaxValue) || !Agree(tableStart, wide.TableStart, uint.MaxValue)
            || !Agree(disk, 0, ushort.MaxValue) || !Agree(tableDisk, 0, ushort.MaxValue))
        {
            throw new InvalidDataException("The package's end records disagree.");
        }

        return wide;
    }

    private static int LastEndSignature(byte[] tail, int from)
    {
        for (var at = Math.Min(from, tail.Length - 4); at >= 0; at--)
        {
            if (Read32(tail, at) == EndSignature)
                return at;
        }

        return -1;
    }

    private static bool ReachesTheEnd(byte[] tail, int end) =>
        end + EndBytes <= tail.Length && end + EndBytes + Read16(tail, end + 20) == tail.Length;

    private static bool Agree(long classic, long wide, long tooSmall) => classic == tooSmall || classic == wide;

    private static (long Entries, long TableBytes, long TableStart) ReadZip64End(Stream zip, long start)
    {
        if (start < 0 || start > zip.Length - Zip64EndBytes)
            throw new InvalidDataException("The package's table of contents is damaged.");
        var record = new byte[Zip64EndBytes];
        zip.Position = start;
        zip.ReadExactly(record);
        if (Read32(record, 0) != Zip64EndSignature)
            throw new InvalidDataException("The package's table of contents is damaged.");
        var (diskEntries, entries) = (Read64(record, 24), Read64(record, 32));
        var (tableBytes, tableStart) = (Read64(record, 40), Read64(record, 48));
        if (Read32(record, 16) != 0 || Read32(record, 20) != 0 || diskEntries != entries)
            throw new InvalidDataException("The package spans several files.");
        return entries < 0 || tableBytes < 0 || tableStart < 0
            ? throw new InvalidDataException("The package's table of contents is damaged.")
            : (entries, tableBytes, tableStart);
    }

    private static int Read16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));

    private static uint Read32(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static long Read64(byte[] bytes, int at) => BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at));
}
