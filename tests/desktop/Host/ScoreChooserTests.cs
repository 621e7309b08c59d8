using System.Text.Json.Nodes;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Host;

/// <summary>A catalogue that sends more, and larger, than the chooser can show.</summary>
public sealed class ScoreChooserTests : IDisposable
{
    private const int AskedFor = 100;

    /// <summary>The four rows of cards in view or next to it, when the list is at either end.</summary>
    private const int NearTheView = 16;

    private readonly Harness _app = Harness.StartDesktop();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void ALongReplyShowsTheFirstPageAndItsMissingCoversAreLoggedAsOne()
    {
        _app.Network.On("getsearchvesk").Edit(reply => Repeat(reply, 1000, index => $"missing/{index}.png"));
        _app.Network.On("missing/").Reply("", httpStatus: 404);

        OpenChooser();
        _app.Advance(2);

        Assert.Equal(AskedFor, _app.Find("Scores").Children.Count);
        Assert.Equal(NearTheView, _app.Network.Requests("missing/").Length);
        var coverLines = _app.Log.Infos.Where(line => line.StartsWith("A cover cannot be shown", StringComparison.Ordinal));
        Assert.Collection(coverLines,
            first => Assert.Contains("HTTP 404", first, StringComparison.Ordinal),
            rest => Assert.Contains($"{NearTheView - 1} more times", rest, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each cover's reply is held until it has been decoded: only a few are asked for at a time, and only those of the
    /// cards in view or next to it.
    /// </summary>
    [Fact]
    public void CoversAreFetchedAFewAtATimeAsTheirCardsComeNearTheView()
    {
        _app.Network.On("getsearchvesk").Edit(reply => Repeat(reply, AskedFor, index => $"covers/{index}.png"));
        var held = _app.Network.On("covers/").Stall();

        OpenChooser();
        _app.Advance(2);
        Assert.Equal(3, _app.Network.Requests("covers/").Length);

        held.End();
        _app.Network.On("covers/").Reply(PlainPng.Of(400, 400));
        _app.Until(() => Covers.Count(cover => cover is not null) == NearTheView - 3);
        _app.Shown<ScrollView>().Single().Value = 0;
        _app.Until(() => _app.Network.Requests("covers/").Length == 2 * NearTheView);
        _app.Advance(2);

        Assert.Equal(
            [.. Enumerable.Range(0, NearTheView), .. Enumerable.Range(AskedFor - NearTheView, NearTheView)],
            _app.Network.Requests("covers/").Select(request => int.Parse(Path.GetFileNameWithoutExtension(request.Url))).Order());
    }

    /// <summary>
    /// A large reply is garbage once its cover is decoded or refused, and is collected then, not after hundreds of
    /// megabytes of others have joined it; covers of the usual size leave the runtime to itself.
    /// </summary>
    [Theory]
    [InlineData(6 << 20, 200, true)]
    [InlineData(6 << 20, 404, true)]
    [InlineData(0, 200, false)]
    public void ALargeCoversReplyIsCollectedOnceItIsDone(int paddedTo, int httpStatus, bool isCollected)
    {
        var picture = PlainPng.Of(400, 400);
        var reply = new byte[Math.Max(paddedTo, picture.Length)];
        picture.CopyTo(reply, 0);
        _app.Network.On("getsearchvesk").Edit(reply => Repeat(reply, AskedFor, index => $"covers/{index}.png"));
        _app.Network.On("covers/").Reply(reply, httpStatus);

        // What earlier tests left must not bring on a collection of its own meanwhile.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.CollectionCount(GC.MaxGeneration);

        OpenChooser();
        if (httpStatus == 200)
        {
            _app.Until(() => Covers.Count(cover => cover is not null) == NearTheView);
        }
        else
        {
            _app.Until(() => _app.Network.Requests("covers/").Length == NearTheView);
            _app.Advance(2);
        }

        // The runtime joins a request that comes while a collection runs to that one, so not every cover has its own; left
        // to itself it collects twice or so while these 96 MB come, and hardly ever for covers of the usual size.
        var collections = GC.CollectionCount(GC.MaxGeneration) - before;
        Assert.True(isCollected == collections >= NearTheView / 4, $"{collections} collections");
    }

    /// <summary>
    /// An answer that does not tell its length and never ends is refused once it passes the most that is taken, and is
    /// held in no more than that on the way: grown by doubling, it would have stood in twice as much.
    /// </summary>
    [Fact]
    public void ACoverOfUntoldLengthThatNeverEndsIsRefusedWithinTheMostThatIsTaken()
    {
        _app.Network.On("getsearchvesk").Edit(reply => Repeat(reply, 1, index => $"covers/{index}.png"));
        _app.Network.On("covers/").Reply(_ => new HttpResponseMessage { Content = new StreamContent(new EndlessStream()) });
        var before = GC.GetTotalAllocatedBytes(precise: true);

        OpenChooser();
        _app.Until(() => _app.Log.Infos.Any(line => line.Contains("larger than 32 MB", StringComparison.Ordinal)));

        // The body itself, and the copy of what arrived that the reply keeps; doubling cost a 64 MB body besides.
        var allocatedMegabytes = (GC.GetTotalAllocatedBytes(precise: true) - before) >> 20;
        Assert.InRange(allocatedMegabytes, 32, 128);
    }

    [Fact]
    public void LargeCoversAreKeptAtTheSizeOfTheirCardsAndHugeOnesRefused()
    {
        _app.Network.On("getsearchvesk").Edit(reply => Repeat(reply, 16, index => $"{(index < 8 ? "large" : "huge")}/{index}.png"));
        _app.Network.On("large/").Reply(PlainPng.Of(3000, 3000));
        _app.Network.On("huge/").Reply(PlainPng.Of(8000, 8000));

        OpenChooser();
        _app.Until(() => Covers.Count(cover => cover is not null) == 8);
        _app.Advance(2);

        Assert.Equal(8, Covers.Count(cover => cover is not null));
        Assert.All(Covers, cover => Assert.InRange(cover?.Width * cover?.Height ?? 0, 0, 330 * 330));
        Assert.Collection(_app.Log.Infos.Where(line => line.Contains("8000 x 8000 pixels is too large", StringComparison.Ordinal)),
            _ => { },
            rest => Assert.Contains("7 more times", rest, StringComparison.Ordinal));
    }

    private Texture?[] Covers => [.. _app.Shown<RawImage>().Where(image => image.Node.Name == "Picture").Select(image => image.Texture)];

    /// <summary>Makes the reply's first score the pattern of so many, each with its own id and cover.</summary>
    private static void Repeat(JsonNode reply, int count, Func<int, string> cover)
    {
        var scores = reply["data"]!["dataList"]!.AsArray();
        var pattern = scores[0]!;
        scores.Clear();
        for (var index = 0; index < count; index++)
        {
            var score = pattern.DeepClone();
            (score["veskId"], score["veskSmallImage"]) = ($"{9000 + index}", cover(index));
            scores.Add(score);
        }
    }

    private void OpenChooser()
    {
        _app.Tap("ScoreStudy");
        _app.Advance(0.3);
    }

    /// <summary>Zeros without end, of a length that nobody can tell.</summary>
    private sealed class EndlessStream : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
