using System.IO.Compression;

namespace Melvora.Service.Games;

/// <summary>
/// Zips a rhythm level when it is asked for, so that an accompaniment is stored once however many levels share it. A
/// package has the same bytes every time, which a resumed download relies on.
/// </summary>
internal sealed class RhythmPackages(ContentFolder content)
{
    private static readonly int[] Tempi = [60, 90, 120];
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Lazy<RhythmLevel[]> _levels = content.Table<RhythmLevel[]>(RhythmLevel.Table);

    /// <summary>Null when the path names no level's package, or a part of it is missing.</summary>
    public Stream? Open(string path)
    {
        if (!path.StartsWith(RhythmLevel.PackageFolder, StringComparison.Ordinal)
            || Array.Find(_levels.Value, level => RhythmLevel.PackageFolder + level.Package == path) is not { } level)
        {
            return null;
        }

        (string Ending, FileInfo? File)[] parts =
        [
            (".xml", content.Find($"rhythm/scores/{level.Score}.xml")),
            .. Tempi.Select(tempo => ($"_{tempo}.mp3", content.Find($"rhythm/accompaniments/{level.Accompaniment}_{tempo}.mp3"))),
        ];
        if (parts.Any(part => part.File is null))
            return null;

        var bytes = new MemoryStream();
        using var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var (ending, file) in parts)
            Add(ending, File.ReadAllBytes(file!.FullName));

        // The game takes this file's presence for a sign that the package is whole.
        Add(".bin", []);
        return bytes;

        void Add(string ending, byte[] data)
        {
            var entry = zip.CreateEntry($"{level.Score}/{level.Score}{ending}", CompressionLevel.NoCompression);
            entry.LastWriteTime = EntryTime;
            using var stream = entry.Open();
            stream.Write(data);
        }
    }
}
