/*
 * Follows a score from the search through the download to the opened page, against a scripted
 * network. A test first tells the network how to answer for the zip, then Choose starts the
 * download, and UntilOpen waits for the score or the test waits for a button of the failure page.
 * Replies marked Once fail a single time, so a retry meets the normal answer.
 */
using System.IO.Compression;
using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;
using Melvora.Testing.Hosting;

namespace Melvora.Study.Tests.Download;

public sealed class LoadSongTests : IDisposable
{
    private const string Zip = "canon.zip";

    private static readonly Sample Canon = Sample.Named("canon");

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own app, network and
    /// store, and Dispose ends them.
    /// </summary>
    private readonly Harness _app = Harness.StartStudy("ode-to-joy");

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AChosenScoreIsDownloadedOnceAndItsRunsAreRecordedUnderItsId()
    {
        var loads = _app.Engine.Scenes.LoadCount;
        _app.BeginPractice();

        Choose(Canon);
        UntilOpen(Canon.Name);
        // One load is the download scene and the other the study scene.
        Assert.Equal(loads + 2, _app.Engine.Scenes.LoadCount);
        // The downloaded zip must not stay in the cache once the score is open.
        Assert.Empty(Directory.GetFiles(Package.ScoreCache));

        Choose(Sample.Named("twinkle"));
        UntilOpen("twinkle");
        Choose(Canon);
        UntilOpen(Canon.Name);
        // Canon has been opened twice by now, with another score between, so a single request
        // shows that the second visit used the stored copy.
        Assert.Single(_app.Network.Requests(Zip));

        _app.BeginPractice();
        _app.PlayThrough();
        // Single also shows that the run begun on the first score, and left when Canon was chosen,
        // was not stored.
        Assert.Equal(Canon.Id, Assert.Single(_app.Service.Store.Exercises()).VeskId);
    }

    [Fact]
    public void TheScoreIsFoundWhenTheLastEntryLiesElsewhere()
    {
        // The last entry lies in notes while the score lies in music, so a folder taken from the
        // last entry would be the wrong one.
        _app.Network.On(Zip).Reply(PackageOf("music/canon.xml", "music/canon.pdf", "notes/readme.txt"));

        Choose(Canon);

        UntilOpen(Canon.Name);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("damaged")]
    [InlineData("no pages")]
    [InlineData("no text")]
    public void AFailureOffersARetry(string fault)
    {
        // Once limits the fault to the first request. Without it the retry would fail as well and
        // the score would never open.
        var on = _app.Network.On(Zip).Once();
        _ = fault switch
        {
            "refused" => on.Refuse(),
            "damaged" => on.Garbage(),
            _ => on.Reply(PackageOf(fault == "no pages" ? "canon.xml" : "canon.pdf")),
        };
        Choose(Canon);

        _app.Until(() => _app.CanTap("BtnRetry"));
        _app.Tap("BtnRetry");

        UntilOpen(Canon.Name);
    }

    [Theory]
    [InlineData("ftp://example.invalid/canon.zip")]
    [InlineData("canon.zip")]
    [InlineData("http://no such host/canon.zip")]
    [InlineData("http://127.0.0.1:1/")]
    public void AnAddressThatCannotBeDownloadedOffersOnlyTheWayBack(string address)
    {
        // Sets the address and loads the scene directly, since a search would supply a good
        // address.
        CommonParam.GetInstance().ZipUrl = address;
        SceneManager.Current.Load(SceneNames.ScoreDownload);

        _app.Until(() => _app.CanTap("BtnLeave"));
        Assert.True(_app.Shows("下载地址有误"));
        // The same address would fail again, so no retry is offered.
        Assert.False(_app.IsShown("BtnRetry"));
        Assert.Empty(_app.Network.Requests("canon"));

        _app.Tap("BtnLeave");
        _app.Until(() => _app.Host.HasExited);
    }

    [Fact]
    public void AStallEndsAfterFifteenSecondsAndTheRetryResumes()
    {
        _app.Network.On(Zip).StallAfter(1000).Once();
        Choose(Canon);

        // At 14 seconds the stall is still tolerated, and the button must come within the next 2,
        // which places the limit around fifteen.
        _app.Advance(14);
        Assert.True(_app.Shows("正在下载乐谱"));
        _app.Until(() => _app.CanTap("BtnRetry"), seconds: 2);
        _app.Tap("BtnRetry");

        UntilOpen(Canon.Name);
        // The first 1000 bytes, 0 to 999, are kept, so the last request asks from byte 1000
        // onwards.
        Assert.Equal("bytes=1000-", _app.Network.Requests(Zip)[^1].Header("Range"));
    }

    [Theory]
    [InlineData("BtnBack")]
    [InlineData("BtnLeave")]
    public void TheLearnerCanLeaveWhileItHangsAndAfterItFailed(string button)
    {
        _app.Network.On(Zip).Stall();
        Choose(Canon);

        // Twenty seconds outlast the stall limit, which the button of the failure page needs
        // before it can be tapped.
        _app.Until(() => _app.CanTap(button), seconds: 20);
        _app.Tap(button);

        _app.Until(() => _app.Host.HasExited);
    }

    /// <summary>A zip with these entries, filled from the sample's files of the same name.</summary>
    private static byte[] PackageOf(params string[] entries)
    {
        using var source = ZipFile.OpenRead(Canon.ZipPath);
        using var bytes = new MemoryStream();
        // The block must close before ToArray, because ZipArchive writes its directory on disposal
        // and the bytes would be no valid zip without it.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var entry in entries)
            {
                using var target = zip.CreateEntry(entry).Open();
                // The folder is cut off for the lookup, so "music/canon.xml" gets the content of
                // canon.xml. A name the sample lacks becomes an empty entry.
                using var content = source.GetEntry(Path.GetFileName(entry))?.Open();
                content?.CopyTo(target);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Returns as soon as the download scene is loaded, so the caller can still watch the download
    /// stall or fail.
    /// </summary>
    private void Choose(Sample sample)
    {
        _app.Search(sample.Title);
        _app.TapText(sample.Title);
        _app.Until(() => _app.Engine.Scenes.LoadedScene == SceneNames.ScoreDownload);
    }

    private void UntilOpen(string name)
    {
        _app.Until(() => _app.IsScoreReady);
        // Readiness alone does not tell which score is open, so the name is compared too.
        Assert.Equal(name, CommonParam.GetInstance().SongName);
    }
}
