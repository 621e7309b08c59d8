/*
 * Checks how covers are fetched, cropped, shared and retried through the single
 * ResourceLoaderManager. Ask queues a request whose sprite lands in _answers, and simulated time
 * lets the transfer run. The failure tests leave a request unanswered, then prove that the same
 * address can still be loaded.
 */
using Melvora.Study.Covers;
using SkiaSharp;

namespace Melvora.Study.Tests.Catalogue;

public sealed class CoverTests : IDisposable
{
    private const string Address = "http://localhost/cover.png";

    private readonly Harness _app = Harness.StartEmpty();
    private readonly List<Texture> _answers = [];

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The cut starts at half the excess: (250 - 100) / 2 = 75 columns, and (201 - 100) / 2 = 50.5,
    /// rounded to row 51.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 75, 0)]
    [InlineData(100, 201, 0, 51)]
    public void RequestsShareOneTransferAndGetTheCentredSquare(int width, int height, int left, int top)
    {
        _app.Network.On(Address).Reply(Picture(width, height));

        Ask();
        Ask();
        _app.Advance(0.5);
        Assert.Same(_answers[0], _answers[1]);
        // Even after the clearing, the third request is answered without a second transfer.
        ResourceLoaderManager.Instance.ClearAllData();
        Ask();
        _app.Advance(0.5);

        Assert.Single(_app.Network.Requests());
        Assert.Equal((100, 100), (_answers[2].Width, _answers[2].Height));
        // The first two bytes are the corner pixel's red and green, which Picture sets to its
        // source column and row.
        Assert.Equal([(byte)left, (byte)top], _answers[2].Pixels[..2]);
    }

    /// <summary>
    /// A stall is tried once and then three times more within the 30 seconds; a refusal or garbage
    /// ends at the first try.
    /// </summary>
    [Theory]
    [InlineData("stall", 4)]
    [InlineData("refuse", 1)]
    [InlineData("garbage", 1)]
    public void OnlyAStallIsRetriedAndAFailureDoesNotBlockTheAddress(string fault, int attempts)
    {
        var on = _app.Network.On(Address);
        _ = fault switch { "stall" => on.Stall(), "refuse" => on.Refuse(), _ => on.Garbage() };

        Ask();
        _app.Advance(30);
        Assert.Equal(attempts, _app.Network.Requests().Length);
        Assert.Empty(_answers);

        AssertThatANewRequestIsAnswered();
    }

    [Fact]
    public void AWaitingListEndsWithItsScene()
    {
        _app.Network.On(Address).Stall();
        Ask();
        // One frame lets the request start before its scene is unloaded.
        _app.Step();

        _app.Engine.Scenes.Unload();
        _app.Step();

        AssertThatANewRequestIsAnswered();
    }

    /// <summary>A PNG whose red is the column and whose green is the row.</summary>
    private static byte[] Picture(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Pixels =
            [.. Enumerable.Range(0, width * height).Select(i => new SKColor((byte)(i % width), (byte)(i / width), 0))];
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private void Ask() => ResourceLoaderManager.Instance.DownloadSpriteCustom(Address, cover => _answers.Add(cover.sprite));

    private void AssertThatANewRequestIsAnswered()
    {
        _app.Network.Heal();
        _app.Network.On(Address).Reply(Picture(2, 2));
        Ask();
        _app.Advance(0.5);
        // Exactly one answer also shows that the abandoned request was not answered late.
        Assert.Single(_answers);
    }
}
