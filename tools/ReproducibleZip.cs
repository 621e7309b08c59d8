/*
 * Builds a zip in memory from named byte arrays, in the order given, and hands the finished bytes
 * to AtomicFile.
 */
using System.IO.Compression;
using Melvora.Platform.Storage;

namespace Melvora.Tools;

internal static class ReproducibleZip
{
    /// <summary>
    /// A new entry would otherwise carry the current time, and each build would differ.
    /// </summary>
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The same entries always give the same bytes, so rebuilding unchanged content leaves nothing to commit.</summary>
    public static void Write(string file, IEnumerable<(string Name, byte[] Content)> entries)
    {
        using var bytes = new MemoryStream();
        // Disposing the archive writes its central directory, so this block must close before the
        // bytes are taken.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(content);
            }
        }

        AtomicFile.Write(file, bytes.ToArray());
    }
}
