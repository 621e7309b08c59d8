/*
 * Checks how a level's package is fetched, cached, resumed and refused, and that nothing of an
 * earlier level shows through when a package is bad. The tests open levels through the list while
 * the simulated network stalls, cuts off or replaces the .zip reply. RefreshAndOpen is the common
 * way out of a failure: it demands the error dialog, refreshes the list and opens the level again.
 */
using Melvora.Platform.Storage;
using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Play;
using Melvora.Shell.Buses;
using static Melvora.Rhythm.Tests.Fixtures;
using static Melvora.Rhythm.UIRhythmEventID;

namespace Melvora.Rhythm.Tests;

public sealed class PackageTests
{
    [Fact]
    public void APackageIsDownloadedOnceWhileItIsWhole()
    {
        using var app = Learner.OpenGame();
        int DownloadsAfterAVisit()
        {
            app.OpenLevel(0);
            app.Tap("backBtn");
            return app.Network.Requests(".zip").Length;
        }

        Assert.Equal(1, DownloadsAfterAVisit());
        Assert.Equal(1, DownloadsAfterAVisit());
        // Single also proves that one package leaves exactly one .bin file. Without that file the
        // cache no longer counts as whole, and the next visit downloads again.
        var cache = Path.Combine(Folders.Current.Cache, "rhythmGame");
        File.Delete(Directory.GetFiles(cache, "*.bin", SearchOption.AllDirectories).Single());
        Assert.Equal(2, DownloadsAfterAVisit());
    }

    [Fact]
    public void ASlowDownloadFailsAfterTenSecondsAndIsResumed()
    {
        using var app = Learner.OpenGame();
        app.Network.On(".zip").StallAfter(50_000).Once();
        // TapLevel itself lets 0.8 s pass after the tap, so the checks fall at 9.8 s and 10.3 s,
        // either side of the limit.
        app.TapLevel(0);
        app.Advance(9);
        Assert.True(app.IsShown("Loading"));
        Assert.True(app.CanTap("BackBrn"));
        app.Advance(0.5);
        Assert.False(app.IsShown("Loading"));

        RefreshAndOpen(app, 0);
        // Byte positions count from 0, so after 50,000 received bytes the next one wanted is
        // number 50000.
        Assert.Equal("bytes=50000-", app.Network.Requests(".zip")[1].Header("Range"));
    }

    [Theory]
    [InlineData("no zip")]
    [InlineData("no score")]
    [InlineData("no XML")]
    [InlineData("no notes")]
    public void ABadPackageNeverPlaysTheLevelBeforeAndIsNotKept(string fault)
    {
        // One passed level opens the second. Playing the first beforehand leaves a score in memory
        // that a bad package could wrongly fall back on.
        using var app = Learner.OpenGame(passed: 1);
        app.OpenLevel(0);
        app.Tap("backBtn");
        app.Network.On(".zip").Once().Reply(fault switch
        {
            "no zip" => "not a zip"u8.ToArray(),
            "no score" => Package(score: null),
            "no XML" => Package("<score-partwise"),
            _ => Package(FourFour(Unprinted, Rest.Times(4))),
        });

        app.TapLevel(1);
        RefreshAndOpen(app, 1);
        Assert.True(app.Shows("走走停停"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelThatIsStillLoadingDoesNotOpenOverTheErrorDialog(bool isCached)
    {
        using var app = Learner.OpenGame();
        if (isCached)
        {
            app.OpenLevel(0);
            app.Tap("backBtn");
        }

        // Ending the stall after the second event lets the loading go on while the error dialog is
        // due; RefreshAndOpen then fails if a game screen has covered it.
        var download = app.Network.On(".zip").Stall();
        QEventSystem.SendEvent(MenuEvent.BTM_CALLBACK, 0);
        app.Advance(0.2);
        QEventSystem.SendEvent(RHYTHM_MSG.MSG_GETRHYTHM_BTN, 0, "");
        download.End();
        app.Advance(2);
        RefreshAndOpen(app, 0);
    }

    [Fact]
    public void AnAccompanimentThatFailsIsSilenceNotTheMusicOfTheLevelBefore()
    {
        using var app = Learner.OpenGame(passed: 1);
        app.OpenLevel(1);
        app.Tap("backBtn");
        app.OpenScore(FourFour(Unprinted, Quarter));
        app.Tap("Pipo");
        app.Advance(0.5);

        Assert.True(app.IsShown("ClickBtn"));
        Assert.Empty(app.Audio.Sounding);
    }

    [Fact]
    public void AllTheCommittedSoundFitsInEightMegabytes()
    {
        const long BudgetBytes = 8_000_000;
        // The project root lies three folders above the scores.
        var root = Path.GetFullPath(Path.Combine(RhythmScript.ScoreFolder, "..", "..", ".."));
        var bytes = new[] { "assets", "content" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.mp3", SearchOption.AllDirectories))
            .Sum(file => new FileInfo(file).Length);
        // The lower bound of 1 makes the test fail if no sound files were found at all.
        Assert.InRange(bytes, 1, BudgetBytes);
    }

    private static void RefreshAndOpen(Harness app, int index)
    {
        Assert.IsType<UILoadError2Panel>(app.Top);
        app.Tap("刷新");
        app.Advance(3);
        app.OpenLevel(index);
        Assert.IsType<GamePlane>(app.Top);
    }
}
