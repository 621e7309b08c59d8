using System.IO.Compression;

namespace Melvora.Shell.Downloads;

public static class CompressionModule
{
    // Far beyond any score or level, and far below what would fill a disk.
    internal const long MaxUnpackedBytes = 512 << 20;
    internal const int MaxEntries = 4096;

    /// <summary>Room for names of several hundred bytes in each of the most entries.</summary>
    private const int MaxTableBytes = 4 << 20;

    private const int BlockBytes = 2048;

    // An abandoned unpack may still be running when the same package is asked for again.
    private static readonly Lock OneAtATime = new();

    /// <summary>
    /// Unpacks beside <paramref name="outPath"/> and then moves the result into place, so that the folder is never seen
    /// half-filled. Its other files stay, and entries that would land outside it are skipped. Any thread.
    /// </summary>
    /// <param name="isUsable">Given the unpacked files' folder before it is moved into place; false refuses the zip.</param>
    /// <returns>The folder of the last entry, the empty text for a zip without entries, or null when there is no zip.</returns>
    /// <exception cref="InvalidDataException">The zip is damaged, too large or refused. Nothing has changed.</exception>
    /// <exception cref="IOException">The files cannot be written. Nothing has changed.</exception>
    public static string? UnZipFile(string zipPath, string outPath, Func<string, bool>? isUsable = null)
    {
        lock (OneAtATime)
        {
            if (!File.Exists(zipPath))
                return null;
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outPath));
            var draft = Beside(folder, "new");
            try
            {
                DeleteFolder(draft);
                Directory.CreateDirectory(draft);
                var lastFolder = Extract(zipPath, draft);
                if (isUsable?.Invoke(draft) == false)
                    throw new InvalidDataException("A file that the package must hold is missing.");
                Replace(folder, draft);
                return lastFolder is null ? "" : folder + lastFolder[draft.Length..];
            }
            finally
            {
                DeleteFolder(draft);
            }
        }
    }

    private static string? Extract(string zipPath, string root)
    {
        using var file = File.OpenRead(zipPath);
        var entries = ZipDirectory.Check(file, MaxEntries, MaxTableBytes);
        file.Position = 0;
        using var zip = new ZipArchive(file, ZipArchiveMode.Read);

        // The library has read its own table by now: it must be the one that was checked, and each entry is counted again
        // as it is written, so that no misreading of the table can bring more files than allowed.
        if (zip.Entries.Count != entries)
            throw new InvalidDataException("The package's table of contents is damaged.");
        var block = new byte[BlockBytes];
        var bytesLeft = MaxUnpackedBytes;
        var entriesLeft = MaxEntries;
        string? lastFolder = null;
        foreach (var entry in zip.Entries)
        {
            if (--entriesLeft < 0)
                throw new InvalidDataException($"The package holds more than {MaxEntries} files.");
            if (Target(root, entry.FullName) is not { } target)
                continue;
            if (entry.Length < 0 || (bytesLeft -= entry.Length) < 0)
                throw new InvalidDataException($"The package unpacks to more than {MaxUnpackedBytes >> 20} MB.");
            lastFolder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(lastFolder);
            if (!Path.EndsInDirectorySeparator(target))
                Copy(entry, target, block);
        }

        return lastFolder;
    }

    private static string? Target(string root, string entryName)
    {
        var name = entryName.Replace('\\', '/');
        if (name.Contains('\0') || Path.IsPathRooted(name))
            return null;
        var target = Path.GetFullPath(name, root);
        return target.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? target : null;
    }

    private static void Copy(ZipArchiveEntry entry, string target, byte[] block)
    {
        using var source = entry.Open();
        using var file = File.Create(target);
        uint checksum = 0;
        for (int count; file.Position <= entry.Length && (count = source.Read(block)) > 0;)
        {
            file.Write(block, 0, count);
            checksum = Crc32.Append(checksum, block.AsSpan(0, count));
        }

        if (file.Position != entry.Length || checksum != entry.Crc32)
            throw new InvalidDataException($"\"{entry.FullName}\" in the package is damaged.");
    }

    private static void Replace(string folder, string draft)
    {
        var old = Beside(folder, "old");
        DeleteFolder(old);
        if (!CacheEntry.IsOwnTree(folder))
        {
            CacheEntry.Remove(folder);
        }
        else
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var kept = draft + file[folder.Length..];
                FileTool.CreateDirectory(kept);
                if (!Path.Exists(kept))
                    File.Copy(file, kept);
            }

            Directory.Move(folder, old);
        }

        Directory.Move(draft, folder);
        DeleteFolder(old);
    }

    /// <summary>No package's folder starts with a dot, so these are never taken for one.</summary>
    private static string Beside(string folder, string purpose) =>
        Path.Combine(Path.GetDirectoryName(folder)!, $".{Path.GetFileName(folder)}.{purpose}");

    private static void DeleteFolder(string folder) => CacheEntry.Remove(folder);
}
