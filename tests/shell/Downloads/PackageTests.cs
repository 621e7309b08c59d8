/*
 * Checks the way of a score package from its address to an unpacked cache folder, with the disk
 * limits, time limits and hostile input on that way. Most tests prepare a reply, a fault or
 * planted files, call Fetch, and then look at _outcomes, CacheEntries and the requests seen by the
 * network. Others call CompressionModule.UnZipFile directly with archives built here, some of them
 * byte by byte. After a failed download or unpacking the cache must hold nothing, except where a
 * stalled transfer keeps its bytes for a resume.
 */
using System.IO.Compression;
using System.Text;
using Melvora.Shell.Downloads;
using Melvora.Shell.Net;
using Melvora.Testing;
using Melvora.Testing.Hosting;

namespace Melvora.Shell.Tests.Downloads;

public sealed class PackageTests : IDisposable
{
    private readonly Harness _app = Harness.StartSignedIn();
    /// <summary>
    /// Holds a Package for a success and a FetchFailure for a failure, in the order they came.
    /// Empty means that no callback has run.
    /// </summary>
    private readonly List<object> _outcomes = [];

    private string Cache => _app.Data["cache"];

    private string SampleUrl => _app.Service.FileUrl + Sample.All[0].ZipUrl;

    /// <summary>
    /// Folders and files at every depth, relative to the cache and sorted, so that one comparison
    /// also finds leftovers. A cache that was never created counts as empty.
    /// </summary>
    private string[] CacheEntries => !Directory.Exists(Cache) ? [] : [.. Directory
        .GetFileSystemEntries(Cache, "*", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(Cache, path)).Order()];

    public void Dispose() => _app.Dispose();

    [Fact]
    public void APackageIsDownloadedAndUnpackedAndOnlyItsFolderStays()
    {
        Fetch(SampleUrl);

        var folder = Path.GetFileName(Assert.IsType<Package>(Assert.Single(_outcomes)).Folder);
        // The folder is named after the zip, followed by 16 hex digits; the zip itself and its
        // partial file are gone.
        Assert.Matches("^ode-to-joy-[0-9a-f]{16}$", folder);
        Assert.Equal([folder, $"{folder}/ode-to-joy.pdf", $"{folder}/ode-to-joy.xml"], CacheEntries);
    }

    [Fact]
    public void PackagesOfOneNameAtOtherAddressesAreCachedApart()
    {
        // All five end in the file name score.zip and differ only in folder, query, fragment or
        // host. Each reply has an .xml named after its index, so a folder shared by two addresses
        // would show in the last comparison.
        string[] addresses = ["a/score.zip", "b/score.zip", "b/score.zip?v=2", "b/score.zip?v=2#x", "other.test/b/score.zip"];
        foreach (var (index, address) in addresses.Index())
            _app.Network.On(address).Reply(Zip($"{index}.xml", "a.pdf"));

        foreach (var address in addresses)
            Fetch(address.StartsWith("other", StringComparison.Ordinal) ? $"http://{address}" : _app.Service.FileUrl + address);

        var folders = _outcomes.Cast<Package>().Select(package => package.Folder).ToArray();
        Assert.Equal(addresses.Length, folders.Distinct().Count());
        Assert.All(folders, folder => Assert.StartsWith("score-", Path.GetFileName(folder), StringComparison.Ordinal));
        Assert.Equal(
            addresses.Index().Select(pair => $"{pair.Index}.xml"),
            folders.Select(folder => Path.GetFileName(Directory.GetFiles(folder, "*.xml").Single())));
    }

    /// <summary>
    /// The same file under a new base address must give the same folder, so the host of the file
    /// server may not count towards the folder's name. Any other host does count, as the test
    /// before this one shows.
    /// </summary>
    [Fact]
    public void APackageKeepsItsPlaceInTheCacheWhenTheFileServerMoves()
    {
        var before = Package.At(SampleUrl, Cache)!.Folder;
        var moved = FileServer.BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);

        FileServer.BaseUrl = moved;

        Assert.Equal(before, Package.At(moved + Sample.All[0].ZipUrl, Cache)!.Folder);
    }

    [Fact]
    public void AFullDiskIsToldAsSuchAndLeavesNothingInTheCache()
    {
        // A disk that has no room for the zip.
        using var disk = SmallDisk.At(Cache, bytes: 16 << 10);

        Fetch(SampleUrl);

        Assert.Equal([FetchFailure.DiskFull], _outcomes);
        Assert.Empty(CacheEntries);
    }

    [Fact]
    public void AFullDiskWhileUnpackingIsToldAsSuchAndLeavesNothingInTheCache()
    {
        // A disk that has room for the zip and not for what it unpacks to.
        using var disk = SmallDisk.At(Cache, bytes: 256 << 10);
        // A megabyte of zeros packs to a small part of the 256 KB disk, but unpacked it is four
        // times the disk.
        _app.Network.On().Reply(Zip(CompressionLevel.SmallestSize, ("a.xml", new byte[1 << 20]), ("a.pdf", "%PDF"u8.ToArray())));

        Fetch(SampleUrl);

        Assert.Equal([FetchFailure.DiskFull], _outcomes);
        // Both the finished zip and the half unpacked folder have to be cleared away.
        Assert.Empty(CacheEntries);
    }

    [Fact]
    public void AZipOfAMillionEntriesIsRefusedBeforeItsTableIsRead()
    {
        var zip = _app.Data["many.zip"];
        WriteTableOfEmptyEntries(zip, entries: 1_000_000);

        // The counter covers this thread only, which is where UnZipFile is called.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var refusal = Assert.Throws<InvalidDataException>(() => CompressionModule.UnZipFile(zip, _app.Data["many"]));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Contains($"more than {CompressionModule.MaxEntries} files", refusal.Message, StringComparison.Ordinal);
        // The table is 47 bytes an entry, 47 MB in all. Staying below 1 MB shows that the count
        // was judged without loading it.
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>
    /// The library takes the last end record that it finds, and the zip64 record only where the classic one has no room
    /// for a value: a table that another reading of the end would find is refused before anything is unpacked.
    /// </summary>
    [Theory]
    [InlineData("a second end record in the first one's comment")]
    [InlineData("a zip64 end record that counts fewer entries")]
    public void AZipWhoseEndRecordsTellTwoTablesIsRefused(string shape)
    {
        var whole = Zip("a.xml", "a.pdf", "b.pdf", "c.pdf", "d.pdf");
        // The archive has no comment, so its end record is exactly the last 22 bytes. The table's
        // size and start stand at offsets 12 and 16 in it.
        var end = whole.Length - 22;
        var (tableBytes, tableStart) = (BitConverter.ToInt32(whole, end + 12), BitConverter.ToInt32(whole, end + 16));
        using var crafted = new MemoryStream();
        crafted.Write(whole.AsSpan(0, end));
        var file = new BinaryWriter(crafted);
        if (shape.StartsWith("a second", StringComparison.Ordinal))
        {
            // A gap, so that the library does not read on from the one table into the other.
            var oneEntryBytes = EntryRecordBytes(whole, tableStart);
            // These 4 bytes are the gap, which is why the copied table starts at end + 4.
            file.Write(0);
            file.Write(whole.AsSpan(tableStart, oneEntryBytes));
            // The comment length of 25 covers the second end record and "xyz", so a reader that
            // honours it sees one entry. A search from the back meets the second record first and
            // sees five.
            file.Write(EndRecord(entries: 1, oneEntryBytes, end + 4, commentBytes: 22 + 3));
            file.Write(EndRecord(entries: 5, tableBytes, tableStart, commentBytes: 0));
            file.Write("xyz"u8);
        }
        else
        {
            var twoEntriesBytes = EntryRecordBytes(whole, tableStart);
            twoEntriesBytes += EntryRecordBytes(whole, tableStart + twoEntriesBytes);
            file.Write(0x06064b50);
            // The bytes that follow this field: 12 of versions and disk numbers and four values of
            // 8, so 12 + 32 = 44.
            file.Write(44L);
            file.Write(new byte[12]);
            file.Write(2L);
            file.Write(2L);
            file.Write((long)twoEntriesBytes);
            file.Write((long)tableStart);
            file.Write(0x07064b50);
            file.Write(0);
            // The zip64 record was written where the classic one had stood, so its position is
            // end.
            file.Write((long)end);
            file.Write(1);
            // Five entries fit in the classic fields, so the library has no cause to look at the
            // zip64 record, which counts two.
            file.Write(EndRecord(entries: 5, tableBytes, tableStart, commentBytes: 0));
        }

        file.Flush();
        var (zip, folder) = (_app.Data["crafted.zip"], Path.Combine(Cache, "crafted"));
        File.WriteAllBytes(zip, crafted.ToArray());

        Assert.Throws<InvalidDataException>(() => CompressionModule.UnZipFile(zip, folder));
        Assert.Empty(CacheEntries);
    }

    /// <summary>
    /// These names have an empty stem, consist of or begin with dots, or hold a separator or a NUL;
    /// null stands for no address at all. The refusal has to come before the first request and
    /// before the cache is touched.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".zip")]
    [InlineData("...zip")]
    [InlineData("..zip.zip")]
    [InlineData("..")]
    [InlineData(@"a\..\..\b.zip")]
    [InlineData("a\0.zip")]
    public void AnAddressWithoutAPlainFileNameIsRefused(string? lastPiece)
    {
        Fetch(lastPiece is null ? null : _app.Service.FileUrl + lastPiece);

        Assert.Equal([FetchFailure.BadAddress], _outcomes);
        Assert.Empty(_app.Network.Requests());
        Assert.Empty(CacheEntries);
    }

    [Fact]
    public void AStalledDownloadFailsAfterItsLimitAndTheNextTryResumes()
    {
        _app.Network.On().StallAfter(100).Once();
        Fetch(SampleUrl);
        // Nothing has failed after 14 s and the fetch has failed after 16 s, which puts the limit
        // between them. The 100 bytes received stay for the next try.
        _app.Advance(14);
        Assert.Empty(_outcomes);
        _app.Advance(2);
        Assert.Equal([FetchFailure.Stalled], _outcomes);

        Fetch(SampleUrl);

        Assert.IsType<Package>(_outcomes[1]);
        Assert.Equal("bytes=100-", _app.Network.Requests()[1].Header("Range"));
    }

    /// <summary>A byte every 5 s keeps the stall watch quiet; the floor of 8 KB in every 30 s does not.</summary>
    [Fact]
    public void ADownloadThatOnlyTricklesFailsAsStalledAndTheNextTryResumes()
    {
        var fault = _app.Network.On().Trickle().Once();
        Fetch(SampleUrl);
        // Five turns send 5 bytes in 25 s, still inside the first 30 s. The sixth byte and 6 s
        // more pass that mark with 6 bytes against 8 KB, while no single gap was long enough for
        // the stall watch.
        for (var second = 0; second < 25; second += 5)
        {
            fault.Let(1);
            _app.Advance(5);
        }

        Assert.Empty(_outcomes);
        fault.Let(1);
        _app.Advance(6);
        Assert.Equal([FetchFailure.Stalled], _outcomes);

        Fetch(SampleUrl);

        Assert.IsType<Package>(_outcomes[1]);
        Assert.Equal("bytes=6-", _app.Network.Requests()[1].Header("Range"));
    }

    /// <summary>About 320 bytes a second, in bursts 14 s apart.</summary>
    [Fact]
    public void ASlowDownloadAboveTheFloorIsWaitedFor()
    {
        var fault = _app.Network.On().Trickle();
        Fetch(SampleUrl);
        // Any 30 s contain at least two bursts, 9000 bytes against a floor of 8192, and a gap of
        // 14 s stays under the stall limit. The cap of 100 turns only keeps a fetch that never
        // ends from hanging the test.
        for (var turn = 0; turn < 100 && _outcomes.Count == 0; turn++)
        {
            fault.Let(4500);
            _app.Advance(14);
        }

        Assert.IsType<Package>(Assert.Single(_outcomes));
    }

    /// <summary>
    /// What another user planted in the cache, or could still change there, is taken away and never followed or opened;
    /// the package is downloaded anew into folders and files of the user's only.
    /// </summary>
    [Theory]
    [InlineData("cache folder of another user")]
    [InlineData("cache folder open to others")]
    [InlineData("cache folder a link")]
    [InlineData("package with a link to a device")]
    [InlineData("package folder of another user")]
    [InlineData("partial file a pipe")]
    [InlineData("partial file of another user")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void WhatOthersPlantedInTheCacheIsTakenAwayAndThePackageDownloadedAnew(string planted)
    {
        var package = Package.At(SampleUrl, Cache)!;
        var elsewhere = _app.Data["elsewhere"];
        Directory.CreateDirectory(elsewhere);
        // The cache itself may not exist yet in the case that puts a link in its place, but its
        // parent must.
        Directory.CreateDirectory(Path.GetDirectoryName(Cache)!);
        switch (planted)
        {
            case "cache folder of another user" or "cache folder open to others":
                Directory.CreateDirectory(Cache, (UnixFileMode)0x1ff);
                // 0x1ff is octal 777. The mode given at creation is narrowed by the process's
                // umask, so it is set again.
                File.SetUnixFileMode(Cache, (UnixFileMode)0x1ff);
                if (planted.Contains("another", StringComparison.Ordinal))
                    Run("chown", "54321", Cache);
                break;
            case "cache folder a link":
                Directory.CreateSymbolicLink(Cache, elsewhere);
                break;
            case "package with a link to a device" or "package folder of another user":
                Directory.CreateDirectory(package.Folder);
                File.WriteAllText(Path.Combine(package.Folder, "ode-to-joy.xml"), "<score-partwise/>");
                if (planted.Contains("device", StringComparison.Ordinal))
                {
                    // This device never ends, so code that read the file whole would not return.
                    File.CreateSymbolicLink(Path.Combine(package.Folder, "ode-to-joy.pdf"), "/dev/zero");
                }
                else
                {
                    File.WriteAllText(Path.Combine(package.Folder, "ode-to-joy.pdf"), "%PDF");
                    Run("chown", "-R", "54321", package.Folder);
                }

                // A planted folder must already fail this check, or the fetch could take it for a
                // finished package and download nothing.
                Assert.False(Package.HoldsScore(package.Folder));
                break;
            case "partial file a pipe":
                Directory.CreateDirectory(Cache);
                // Opening a pipe can block until someone opens its other end, so the download must
                // recognise it without opening it.
                Run("mkfifo", package.ZipPath + ".temp");
                break;
            default:
                Directory.CreateDirectory(Cache);
                File.WriteAllText(package.ZipPath + ".temp", "theirs");
                Run("chown", "54321", package.ZipPath + ".temp");
                break;
        }

        Fetch(SampleUrl);

        Assert.IsType<Package>(Assert.Single(_outcomes));
        // Had the 6 bytes of "theirs" been accepted as a start, the request would ask for
        // "bytes=6-".
        Assert.Equal("bytes=0-", _app.Network.Requests().Single().Header("Range"));
        Assert.True(Package.HoldsScore(package.Folder));
        Assert.True(CacheEntry.IsOwnTree(Cache));
        // 0x3f is octal 077, the rights of group and others: none of them may be left.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(Cache) & (UnixFileMode)0x3f);
        // Anything in here would have been written through the planted link.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void ACancelledFetchCallsNobody()
    {
        var fault = _app.Network.On().StallAfter(100);
        Fetch(SampleUrl).Cancel();
        fault.End();
        // 20 s is longer than the stall limit, so neither the resumed body nor the watch may call
        // back after Cancel.
        _app.Advance(20);

        Assert.Empty(_outcomes);
    }

    [Theory]
    [InlineData("no zip")]
    [InlineData("second entry damaged")]
    [InlineData("no pages")]
    [InlineData("too many entries")]
    [InlineData("too large")]
    public void AnUnusablePackageLeavesNothingInTheCache(string flaw)
    {
        // The .xml and MaxEntries .pdf files together make one entry too many.
        var zip = flaw switch
        {
            "no zip" => "<html>"u8.ToArray(),
            "no pages" => Zip("a.xml"),
            "too many entries" => Zip(["a.xml", .. Enumerable.Range(0, CompressionModule.MaxEntries).Select(n => $"{n}.pdf")]),
            _ => Zip("a.xml", "a.pdf"),
        };
        // The entries are stored uncompressed, so the text can be found and one bit of it flipped.
        // The checksum then fails only after a.xml has been unpacked, and that file must go too.
        if (flaw == "second entry damaged")
            zip[zip.AsSpan().IndexOf("in a.pdf"u8)] ^= 1;
        // The last entry then claims 0x7F000008 bytes, over 2 GB, instead of its 8.
        if (flaw == "too large")
            zip[zip.AsSpan().LastIndexOf("PK\u0001\u0002"u8) + 27] = 0x7F; // The top byte of the last entry's unpacked size.
        _app.Network.On().Reply(zip);

        Fetch(SampleUrl);

        Assert.Equal([FetchFailure.Unusable], _outcomes);
        Assert.Empty(CacheEntries);
    }

    [Fact]
    public void UnpackingReplacesItsFilesKeepsOthersAndStaysInsideTheFolder()
    {
        var (zip, folder) = (_app.Data["p.zip"], Path.Combine(Cache, "p"));
        // No zip at that path gives null, while a zip without entries gives an empty string.
        Assert.Null(CompressionModule.UnZipFile(zip, folder));
        File.WriteAllBytes(zip, Zip());
        Assert.Equal("", CompressionModule.UnZipFile(zip, folder));
        File.WriteAllText(Path.Combine(folder, "mine.txt"), "kept");
        File.WriteAllText(Path.Combine(folder, "b.pdf"), "old");
        // The last four names lead out of the folder and are left out without failing the rest.
        // "../p2/out" is the subtle one: its path begins with the same letters as the folder p, so
        // comparing prefixes without a separator would let it through.
        File.WriteAllBytes(zip,
            Zip("b.pdf", "song/", "song/a.xml", "../out", @"..\out", "../p2/out", Path.Combine(Cache, "out")));

        Assert.Equal(Path.Combine(folder, "song"), CompressionModule.UnZipFile(zip, folder));

        Assert.Equal(["p", "p/b.pdf", "p/mine.txt", "p/song", "p/song/a.xml"], CacheEntries);
        Assert.Equal("in b.pdf", File.ReadAllText(Path.Combine(folder, "b.pdf")));
    }

    /// <summary>
    /// Each file contains "in " and its own name, stored without compression, so tests can tell
    /// files apart and find their bytes in the archive.
    /// </summary>
    private static byte[] Zip(params string[] names) =>
        Zip(CompressionLevel.NoCompression, [.. names.Select(name => (name, Encoding.UTF8.GetBytes($"in {name}")))]);

    private static byte[] Zip(CompressionLevel level, params (string Name, byte[] Content)[] files)
    {
        using var bytes = new MemoryStream();
        // The archive writes its table only when it is disposed, so the bytes are taken after this
        // block.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, content) in files)
            {
                using var entry = zip.CreateEntry(name, level).Open();
                entry.Write(content);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// The length of one table record: 46 fixed bytes and then name, extra field and comment, whose
    /// lengths stand at 28, 30 and 32. With neither of the last two, "a.xml" takes 46 + 5 = 51.
    /// </summary>
    private static int EntryRecordBytes(byte[] zip, int at) =>
        46 + BitConverter.ToUInt16(zip, at + 28) + BitConverter.ToUInt16(zip, at + 30) + BitConverter.ToUInt16(zip, at + 32);

    private static byte[] EndRecord(int entries, int tableBytes, int tableStart, int commentBytes)
    {
        // The stream over this array cannot grow, so fields that came to more than 22 bytes would
        // throw.
        var record = new byte[22];
        var writer = new BinaryWriter(new MemoryStream(record));
        writer.Write(0x06054b50);
        writer.Write(0);
        writer.Write((short)entries);
        writer.Write((short)entries);
        writer.Write(tableBytes);
        writer.Write(tableStart);
        writer.Write((short)commentBytes);
        return record;
    }

    /// <summary>A zip64 table of contents alone, whose entries all have the name "a" and no bytes.</summary>
    private static void WriteTableOfEmptyEntries(string path, int entries)
    {
        using var file = new BinaryWriter(File.Create(path));
        for (var entry = 0; entry < entries; entry++)
        {
            // 4 + 24 + 2 + 16 bytes make the fixed 46, which puts the name length at offset 28;
            // the one letter brings an entry to 47.
            file.Write(0x02014b50);
            file.Write(new byte[24]);
            file.Write((short)1);
            file.Write(new byte[16]);
            file.Write((byte)'a');
        }

        // The table starts at 0, so this is both its size and the position of the zip64 end
        // record, and it is written below for each.
        var tableBytes = file.BaseStream.Position;
        file.Write(0x06064b50);
        file.Write(44L);
        file.Write(new byte[12]);
        file.Write((long)entries);
        file.Write((long)entries);
        file.Write(tableBytes);
        file.Write(0L);
        file.Write(0x07064b50);
        file.Write(0);
        file.Write(tableBytes);
        file.Write(1);
        file.Write(0x06054b50);
        file.Write(0);
        // All bits set, in both 16 bit counts here and in the 32 bit size and start next, sends
        // the reader to the zip64 record for the values.
        file.Write(-1);
        file.Write(-1L);
        file.Write((short)0);
    }

    /// <summary>
    /// Steps enough frames for a fetch that nothing holds up to reach its outcome. HoldsScore
    /// decides whether a folder counts as a package. The fetch is returned for tests that cancel
    /// it.
    /// </summary>
    private PackageFetch Fetch(string? url)
    {
        var fetch = new PackageFetch(url, Cache)
        {
            IsUsable = Package.HoldsScore,
            Done = _outcomes.Add,
            Failed = failure => _outcomes.Add(failure),
        }.Start();
        _app.Step(frames: 3);
        return fetch;
    }

    /// <summary>
    /// Fails the test unless the program succeeds, so a chown without the needed rights cannot
    /// leave a case that checks nothing.
    /// </summary>
    private static void Run(string program, params string[] arguments)
    {
        using var running = System.Diagnostics.Process.Start(program, arguments);
        running.WaitForExit();
        Assert.Equal(0, running.ExitCode);
    }
}
