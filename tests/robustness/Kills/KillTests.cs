using System.IO.Compression;
using System.Text.Json;
using Melvora.Service;
using Melvora.Service.Games;
using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Hosting;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Rhythm;
using Xunit.Abstractions;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Melvora.Robustness.Tests.Kills;

/// <summary>
/// The built program is killed outright at the worst moments and started again on the same data folder. The next start
/// must reach its screen and end without an error, the cache must hold no half-written package that passes for whole,
/// and every grade that the service acknowledged must be in its database.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const string ScoreLoaded = "Scene MainScore loaded";

    private static readonly Sample FirstScore = Sample.All[0];

    private readonly TempFolder _data = new();
    private readonly VirtualScreen _screen = new();

    private string Cache => _data["cache/melvora"];

    /// <summary>The score's folder in the cache, named after it and a mark of its address.</summary>
    private string Folder => InCache($"{FirstScore.Name}-*", Directory.EnumerateDirectories);

    public void Dispose()
    {
        _screen.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void AfterAKillDuringADownloadTheNextStartResumesIt()
    {
        using var remote = new RemoteService(_data);
        const int HeldBytes = 30_000;
        remote.Files.HoldPackagesAfter(HeldBytes);
        string Partial() => InCache($"{FirstScore.Name}-*.zip.temp", Directory.EnumerateFiles);

        var program = Start(remote.Arguments);
        Patience.Until(() => remote.Files.IsHolding && File.Exists(Partial()) && new FileInfo(Partial()).Length == HeldBytes);
        program.Kill();
        AssertNoPackageIsHalf(File.ReadAllBytes(FirstScore.ZipPath));

        remote.Files.Release();
        StartAgain(remote.Arguments);
        Assert.Equal([0, HeldBytes], remote.Files.PackageRangeStarts);
        Assert.True(Package.HoldsScore(Folder));
    }

    /// <summary>
    /// Milliseconds after the unpacked files' folder appears. The unpack of 96 MB takes half a second or so, and the
    /// latest kills come while its folder is moved into place, or after.
    /// </summary>
    public static TheoryData<int> UnpackDelays =>
        [.. LongRun.Choose<int[]>([0, 150, 450], [.. Enumerable.Range(0, 31).Select(i => i * 30)])];

    [Theory]
    [MemberData(nameof(UnpackDelays))]
    public void AfterAKillDuringAnUnpackTheCacheHoldsNoHalfPackage(int delayMs)
    {
        using var remote = new RemoteService(_data);
        // So large that the unpack takes a while.
        var served = WithFiller(File.ReadAllBytes(FirstScore.ZipPath), megabytes: 96);
        remote.Files.ChangePackage = _ => served;
        string Draft() => InCache($".{FirstScore.Name}-*.new", Directory.EnumerateDirectories);

        var program = Start(remote.Arguments);
        WatchThenKill(program, () => Directory.Exists(Draft()), delayMs);
        output.WriteLine($"Killed {delayMs} ms into the unpack, with the draft {(Directory.Exists(Draft()) ? "there" : "gone")}.");
        AssertNoPackageIsHalf(served);

        StartAgain(remote.Arguments);
        AssertNoPackageIsHalf(served);
        Assert.True(Package.HoldsScore(Folder));
    }

    [Fact]
    public void AfterAKillDuringASettingsWriteTheSettingsAreOldOrNewAndNeverDamaged()
    {
        using var remote = new RemoteService(_data);
        var (settings, draft) = (_data["preferences.json"], _data["preferences.json.new"]);
        var (kills, caughtMidWrite) = (LongRun.Choose(5, 30), 0);
        var earlier = new string('k', 16 << 20);
        for (var kill = 0; kill < kills; kill++)
        {
            // Settings this large take a while to write.
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string> { ["earlier"] = earlier }));
            if (Directory.Exists(_data["cache"]))
                Directory.Delete(_data["cache"], recursive: true);
            var length = new FileInfo(settings).Length;
            var program = Start(remote.Arguments);
            // The score's package is unpacked, and then the settings remember it as the last one opened.
            WatchThenKill(program, () => File.Exists(draft) || new FileInfo(settings).Length != length, delayMs: 0);
            caughtMidWrite += File.Exists(draft) ? 1 : 0;

            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(settings))!;
            Assert.Equal(earlier, values["earlier"]);
            var log = StartAgain(remote.Arguments);
            Assert.DoesNotContain("damaged", log);
        }

        output.WriteLine($"{caughtMidWrite} of {kills} kills came while the new settings were being written.");
    }

    [Fact]
    public void AfterAKillDuringAnUploadTheDatabaseIsWhole()
    {
        var journal = _data[LearnerStoreFile + "-journal"];
        PlayTheFirstRhythmLevel(killWhen: () => File.Exists(journal));
        output.WriteLine($"Killed with the journal {(File.Exists(journal) ? "there" : "gone")}.");

        var log = StartAgain(["--activity", "rhythm"]);
        Assert.DoesNotContain("damaged", log);
        Assert.Empty(Directory.EnumerateFiles(_data.Path, "*damaged*"));
    }

    [Fact]
    public void AGradeThatTheServiceAcknowledgedOutlivesAKill()
    {
        // The result appears only when the service has answered "200".
        PlayTheFirstRhythmLevel(killWhen: null);

        StartAgain(["--activity", "rhythm"]);
        using var service = Harness.StartSignedIn(new HarnessOptions { Data = _data });
        Assert.InRange(service.Service.Store.BestScores(GameType.Rhythm)["101"], 60, 100);
    }

    private static string LearnerStoreFile => Melvora.Service.Storage.LearnerStore.FileName;

    private static byte[] WithFiller(byte[] zip, int megabytes)
    {
        var filler = new byte[megabytes << 20];
        new Random(1).NextBytes(filler);
        var result = new MemoryStream();
        using (var source = new ZipArchive(new MemoryStream(zip)))
        using (var target = new ZipArchive(result, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in source.Entries)
            {
                using var from = entry.Open();
                using var to = target.CreateEntry(entry.FullName, CompressionLevel.NoCompression).Open();
                from.CopyTo(to);
            }

            using var extra = target.CreateEntry("filler.bin", CompressionLevel.NoCompression).Open();
            extra.Write(filler);
        }

        return result.ToArray();
    }

    /// <summary>The first entry of the cache that matches, or a path where nothing is.</summary>
    private string InCache(string pattern, Func<string, string, IEnumerable<string>> entries) =>
        (Directory.Exists(Cache) ? entries(Cache, pattern).FirstOrDefault() : null)
        ?? Path.Combine(Cache, pattern.Replace("*", "", StringComparison.Ordinal));

    /// <summary>Kills the program as soon as the condition holds, checked as often as the machine allows.</summary>
    private static void WatchThenKill(RealProgram program, Func<bool> condition, int delayMs)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.Child.Process.HasExited || clock.Elapsed > Patience.Limit)
                throw new HarnessException($"The moment to kill never came. {program.Log}");
            Thread.SpinWait(100);
        }

        if (delayMs > 0)
            Thread.Sleep(delayMs);
        program.Kill();
    }

    /// <summary>Each package folder that passes for whole holds exactly the files of the package.</summary>
    private void AssertNoPackageIsHalf(byte[] package)
    {
        var folder = Folder;
        if (!Package.HoldsScore(folder))
            return;
        using var zip = new ZipArchive(new MemoryStream(package));
        foreach (var entry in zip.Entries)
        {
            var file = Path.Combine(folder, entry.FullName);
            using var content = entry.Open();
            Assert.True(File.Exists(file), $"{file} is missing from a package that passes for whole.");
            Assert.True(Same(content, File.OpenRead(file)), $"{file} differs from the package's.");
        }
    }

    private static bool Same(Stream expected, Stream actual)
    {
        using (actual)
        {
            var (a, b) = (new byte[1 << 16], new byte[1 << 16]);
            while (true)
            {
                var count = expected.ReadAtLeast(a, a.Length, throwOnEndOfStream: false);
                if (actual.ReadAtLeast(b, b.Length, throwOnEndOfStream: false) != count || !a.AsSpan(0, count).SequenceEqual(b.AsSpan(0, count)))
                    return false;
                if (count == 0)
                    return true;
            }
        }
    }

    private RealProgram Start(string[] arguments) =>
        RealProgram.Start(new() { Screen = _screen, Data = _data, Arguments = arguments });

    /// <summary>Starts on the same data folder, waits for the screen that the arguments open, and ends cleanly.</summary>
    /// <returns>The log.</returns>
    private string StartAgain(string[] arguments)
    {
        using var program = Start(arguments);
        program.UntilLogged(arguments.Contains("score") ? ScoreLoaded : "Scene MainRhythm loaded");
        return program.Log;
    }

    /// <summary>Plays the first level with the mouse, and kills the program when its result shows or before.</summary>
    /// <param name="killWhen">Watched from the start of the level on. Null waits for the result.</param>
    private void PlayTheFirstRhythmLevel(Func<bool>? killWhen)
    {
        using var app = Harness.Start(Activity.Rhythm);
        var program = Start(["--activity", "rhythm"]);
        try
        {
            program.Click(RhythmWindow.OpenFirstLevel(program, app).Center);
            var watcher = killWhen is null ? Task.CompletedTask : Task.Run(() => WatchThenKill(program, killWhen, delayMs: 0));

            // As a steady hand that comes in anywhere: every press of the level is a quarter note.
            app.Tap("Pipo");
            program.Hover(app.Find("ClickBtn").ScreenRect.Center + new Vector2(0, 50));
            object[] press = ["mousedown", 1, "sleep", "0.3", "mouseup", 1, "sleep", "0.2"];
            var sheet = app.Find("Sheet").ScreenRect;
            Patience.Until(() =>
            {
                if (program.Child.Process.HasExited)
                    return true;
                try
                {
                    program.Screen.Xdotool([.. Enumerable.Repeat(press, 2).SelectMany(steps => steps)]);
                    return program.Screenshot().ShareOf(Accent.Rhythm.Main, sheet) > 0.02;
                }
                catch (HarnessException) when (program.Child.Process.HasExited)
                {
                    return true;
                }
            });
            program.Kill();
            Assert.True(watcher.Wait(Patience.Limit));
        }
        finally
        {
            program.Kill();
        }
    }

    /// <summary>The service in the test's process, with its files served by a <see cref="FileProxy"/>.</summary>
    private sealed class RemoteService : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly LocalService _service;

        public RemoteService(TempFolder data)
        {
            _service = LocalService.Start(new ServiceOptions(_folder.Path));
            Files = new FileProxy(_service.FileUrl);
            File.WriteAllText(data["settings.json"], $$"""
                { "server": { "token": "{{_service.Token}}", "signature": "{{_service.Signature}}", "fileUrl": "{{Files.BaseUrl}}" } }
                """);
            Arguments = ["--server", _service.BaseUrl, "--activity", "score"];
        }

        public FileProxy Files { get; }

        public string[] Arguments { get; }

        public void Dispose()
        {
            Files.Dispose();
            _service.Dispose();
            _folder.Dispose();
        }
    }
}
