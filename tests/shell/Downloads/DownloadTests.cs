/*
 * Checks single file downloads through DownlaodBase: resuming from a partial file, refusing wrong
 * answers, and what is left on disk after each ending. The constructor puts a.zip in the content
 * folder and starts a signed-in Harness that serves it; a test may first set a fault or a reply on
 * _app.Network. Download then starts the transfer, logs what its listeners hear in _heard, steps a
 * few frames and returns the last entry. Tests compare that entry with the target, the partial
 * file beside it and the Range headers sent.
 */
using System.Net;
using System.Net.Http.Headers;
using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Downloads;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// 7 is odd, so the 200 products differ even after the cast cuts them to a byte (37 * 7 = 259
    /// becomes 3). A piece written at the wrong offset therefore cannot match.
    /// </summary>
    private static readonly byte[] Whole = [.. Enumerable.Range(0, 200).Select(value => (byte)(value * 7))];

    private readonly TempFolder _content = new();
    private readonly Harness _app;
    private readonly List<string> _heard = [];

    public DownloadTests()
    {
        File.WriteAllBytes(_content["a.zip"], Whole);
        _app = Harness.StartSignedIn(new HarnessOptions { ContentFolder = _content.Path });
    }

    private string Url => _app.Service.FileUrl + "a.zip";

    private string Target => _app.Data["a.zip"];

    /// <summary>
    /// The downloader's own name for an unfinished file; tests plant one here to make the next
    /// request ask for a range.
    /// </summary>
    private string Partial => Target + ".temp";

    /// <summary>A partial file of no bytes is removed.</summary>
    private byte[] PartialBytes => File.Exists(Partial) ? File.ReadAllBytes(Partial) : [];

    /// <summary>
    /// One entry for each request so far, in the order sent, over all downloads of the test.
    /// </summary>
    private string[] Ranges => [.. _app.Network.Requests().Select(request => request.Header("Range")!)];

    public void Dispose()
    {
        // The service serves from the content folder, so it stops before the folder goes.
        _app.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Each turn makes two requests: the first leaves exactly the bytes received before the cut,
    /// the second asks from there. A cut at 0 leaves no partial file and asks for "bytes=0-". The
    /// older target is there to show that it is replaced.
    /// </summary>
    [Fact]
    public void ADownloadCutAtAnyByteResumesToTheIdenticalFile()
    {
        for (var cut = 0; cut < Whole.Length; cut++)
        {
            File.WriteAllText(Target, "an older file");
            _app.Network.On().CutAfter(cut).Once();
            Assert.Equal("failed", Download());
            Assert.Equal(Whole[..cut], PartialBytes);

            Assert.Equal("complete", Download());

            Assert.Contains($"bytes={cut}-", Ranges[^2..]);
            Assert.Equal(Whole, File.ReadAllBytes(Target));
            Assert.False(File.Exists(Partial));
        }

        // After the last byte, nothing is missing.
        _app.Network.On().CutAfter(Whole.Length).Once();
        Assert.Equal("complete", Download());
        Assert.Equal(Whole, File.ReadAllBytes(Target));
    }

    [Fact]
    public void AStoppedDownloadFallsSilentAndTheNextReportsTheWholeSize()
    {
        _app.Network.On().StallAfter(50).Once();
        Download();
        // A second start for an address that is still being downloaded gives null.
        Assert.Null(DownlaodBase._Instance.StartDownload(Url, Target));

        DownlaodBase._Instance.StopDownload(Url);
        Download();

        // 50 of 200 bytes are 0.25. The stopped download adds neither a failure nor an end, and
        // the resumed one counts the 50 bytes it already had: it tells a total of 200, not 150.
        Assert.Equal(["total 200", "progress 0.25", "total 200", "progress 1", "complete"], _heard);
        Assert.Equal(["bytes=0-", "bytes=50-"], Ranges);
        Assert.Equal(Whole, File.ReadAllBytes(Target));
    }

    /// <summary>
    /// The 5 stale bytes make the request ask for a range, but the answer holds the file from its
    /// start. Appending it would give 205 bytes.
    /// </summary>
    [Fact]
    public void AFullAnswerToARangedRequestStartsTheFileAnew()
    {
        File.WriteAllText(Partial, "stale");
        _app.Network.On().Reply(Whole);

        Assert.Equal("complete", Download());
        Assert.Equal(Whole, File.ReadAllBytes(Target));
    }

    [Fact]
    public void APartialFileThatIsALinkIsNotFollowed()
    {
        using var elsewhere = new TempFolder();
        var victim = elsewhere["victim"];
        // 300 zero bytes, longer than the download, so that a write through the link would show.
        File.WriteAllBytes(victim, new byte[300]);
        File.CreateSymbolicLink(Partial, victim);

        Assert.Equal("complete", Download());

        Assert.Equal(new byte[300], File.ReadAllBytes(victim));
        Assert.Equal(Whole, File.ReadAllBytes(Target));
    }

    [Fact]
    public void APartialFileBeyondTheEndIsDiscardedAndTheRequestRepeatedOnce()
    {
        File.WriteAllBytes(Partial, new byte[300]);
        Assert.Equal("complete", Download());
        Assert.Equal(Whole, File.ReadAllBytes(Target));

        // Nothing can be asked of a file of no bytes: a refused range from its start says that the file is empty.
        _app.Network.On().Reply("", httpStatus: 416);
        Assert.Equal("Empty", Download());
        // The 300 bytes lie beyond the end of a 200 byte file, so the first download asks again
        // from 0. The third request already began at 0 and is not repeated.
        Assert.Equal(["bytes=300-", "bytes=0-", "bytes=0-"], Ranges);
    }

    [Theory]
    [InlineData("a.zip", 404, "failed")]
    [InlineData("a.zip", 200, "Empty")]
    [InlineData("empty.zip", null, "Empty")]
    public void AnEmptyOrMissingFileLeavesNoPartialFile(string name, int? status, string outcome)
    {
        File.WriteAllBytes(_content["empty.zip"], []);
        // Without a status, the real service answers for the empty file.
        if (status is { } code)
            _app.Network.On().Reply([], code);

        Assert.Equal(outcome, Download(_app.Service.FileUrl + name));

        Assert.Empty(Directory.GetFiles(_app.Data.Path, "*.temp"));
    }

    [Fact]
    public void AFullDiskIsToldAsSuchAndItsPartialFileIsRemoved()
    {
        var target = Path.Combine(_app.Data["small"], "a.zip");
        // The body is 64 KB and the disk 16 KB, so the space runs out in the middle of the
        // transfer.
        using var disk = SmallDisk.At(Path.GetDirectoryName(target)!, bytes: 16 << 10);
        _app.Network.On().Reply(new byte[64 << 10]);

        Assert.Equal("DiskFull", Download(target: target));

        Assert.False(Path.Exists(target + ".temp"));
        Assert.False(File.Exists(target));
    }

    /// <summary>
    /// The partial file holds 10 bytes and each body 20. An error status leaves the 10 alone. A
    /// range from 10 promises 190 bytes: the 20 that come are right and are kept, making 30, but
    /// the download fails. A range from 5 is not the one asked for, so nothing of the partial file
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(404, null, 10)]
    [InlineData(500, null, 10)]
    [InlineData(206, 10, 30)]
    [InlineData(206, 5, 0)]
    public void AnErrorAShortBodyOrAnotherRangeIsAFailureAndSpoilsNothing(int status, int? from, int bytesKept)
    {
        File.WriteAllBytes(Partial, Whole[..10]);
        _app.Network.On().Reply(_ => new HttpResponseMessage((HttpStatusCode)status)
        {
            Content = new ByteArrayContent(Whole, from ?? 0, 20)
            {
                Headers = { ContentRange = from is null ? null : new ContentRangeHeaderValue(from.Value, 199, 200) },
            },
        });

        Assert.Equal("failed", Download());
        Assert.Equal(Whole[..bytesKept], PartialBytes);
        Assert.False(File.Exists(Target));
    }

    /// <summary>
    /// A body that goes on past its range is read only as far as the range: without a length it ends the file there, and
    /// with a length larger than the range it is refused and leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "complete")]
    [InlineData(true, "failed")]
    public void AnAnswerIsReadNoFurtherThanItsRange(bool isSized, string outcome)
    {
        byte[] longer = [.. Whole, .. new byte[1 << 20]];
        _app.Network.On().Reply(_ => new HttpResponseMessage(HttpStatusCode.PartialContent)
        {
            Content = new StreamContent(isSized ? new MemoryStream(longer) : new UnsizedStream(longer))
            {
                Headers = { ContentRange = new ContentRangeHeaderValue(0, Whole.Length - 1, Whole.Length) },
            },
        });

        Assert.Equal(outcome, Download());

        Assert.Equal(isSized ? [] : Whole, File.Exists(Target) ? File.ReadAllBytes(Target) : []);
        Assert.Empty(Directory.GetFiles(_app.Data.Path, "*.temp"));
    }

    [Fact]
    public void LeavingTheSceneClosesTheFileAndCallsNobody()
    {
        _app.Network.On().StallAfter(50);
        Download();

        _app.LoadScene(SceneNames.Exit);

        // Opening with FileShare.None fails while another handle is open, so this shows that the
        // download has let go of the file. Its 50 bytes stay for a later resume.
        using var unlocked = File.Open(Partial, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Assert.Equal((50, "progress 0.25"), (unlocked.Length, _heard[^1]));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsAFailure()
    {
        // The target is a folder with something in it, so no file can take its place.
        Directory.CreateDirectory(Path.Combine(Target, "in the way"));
        Assert.Equal("failed", Download());
    }

    [Fact]
    public void APartialFileThatVanishedBeforeTheEndIsAFailureAndLeavesTheOldTarget()
    {
        File.WriteAllText(Target, "an older file");
        var fault = _app.Network.On().StallAfter(50);
        Download();
        File.Delete(Partial);

        // The rest of the body can arrive only now, and the frames that Download stepped are used
        // up, so more are needed.
        fault.End();
        _app.Step(frames: 3);

        Assert.Equal("failed", _heard[^1]);
        Assert.Equal("an older file", File.ReadAllText(Target));
    }

    /// <summary>Runs a download as far as it goes, and gives the last thing that its listeners heard.</summary>
    [Fact]
    public void ADownloadFollowsARedirectToAnotherServer()
    {
        // Another host name for the same machine: the redirect leads to a different address, yet
        // the same service answers. The reply above it is bound to the first name and does not
        // catch the second request.
        var elsewhere = Url.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        _app.Network.On("127.0.0.1").Reply(_ => new HttpResponseMessage(HttpStatusCode.Found)
        {
            Headers = { Location = new Uri(elsewhere) },
        }).Once();

        Assert.Equal("complete", Download());

        Assert.Equal(Whole, File.ReadAllBytes(Target));
        Assert.Equal([Url, elsewhere], _app.Network.Requests().Select(request => request.Url));
    }

    /// <summary>
    /// Gives the target with backslashes, which the downloader must accept. Needs an address with
    /// no download running, since StartDownload gives null for one that has. Three frames finish a
    /// transfer that nothing holds up; a stalled one returns its last progress instead. "complete"
    /// is logged only if the path handed back is Target itself.
    /// </summary>
    private string Download(string? url = null, string? target = null)
    {
        var handler = DownlaodBase._Instance.StartDownload(url ?? Url, (target ?? Target).Replace('/', '\\'))!;
        handler.RegisteReceiveTotalLengthBack(total => _heard.Add($"total {total}"));
        handler.RegisteProgressBack(share => _heard.Add($"progress {share}"));
        handler.RegisteCompleteBack(path => _heard.Add(path == Target ? "complete" : path));
        handler.RegisteFailedBack(error => _heard.Add(error.Kind == FetchFailure.Download ? "failed" : $"{error.Kind}"));
        _app.Step(frames: 3);
        return _heard[^1];
    }

    /// <summary>A body whose length is not known before it has been read, as one sent in chunks.</summary>
    private sealed class UnsizedStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent takes its length from a stream that can seek; without that, no
        /// Content-Length is sent.
        /// </summary>
        public override bool CanSeek => false;
    }
}
