/*
 * Checks how score pages are rendered, kept, faded in and previewed, by scrolling, resizing and
 * tapping a running study screen. Start wraps the real document reader in a WatchedPdf, which
 * fills a page's picture with the page's own index, so a test can tell from the first byte of a
 * texture which page it shows. Tests that care about timing close the gate of the reader first,
 * act while a render hangs, and then open it. PagesWithPicture and PageInTheMiddle turn what is on
 * screen back into page indexes, which count from 0.
 */
using Melvora.Study.Pages;

namespace Melvora.Study.Tests.Pages;

public sealed class PageTests
{
    /// <summary>
    /// Set only when the harness asks for its devices inside Start, so a test must call Start
    /// before it touches this.
    /// </summary>
    private WatchedPdf _pdf = null!;

    [Fact]
    public void EveryPageInViewShowsItsOwnPictureAndFewAreKept()
    {
        // Four of these flat pages fit on the screen.
        using var app = Start(TestScore.Numbered(80) with { SystemsPerPage = 1, Paper = new Vector2(600, 150) });
        // The values jump between the ends and the middle and also make one small move, so both
        // far and near pages have to be replaced.
        foreach (var value in new[] { 1, 0.5f, 0.45f, 0, 0.8f })
        {
            app.ScoreView.Value = value;
            app.Step(frames: 10);

            var pages = app.FindAll("Page");
            // The position in the list is the expected index. A page in view without a live
            // picture reads as null and fails here too.
            Assert.All(
                pages.Index().Where(page => page.Item.ScreenRect.Overlaps(Screen.Bounds)),
                page => Assert.Equal(page.Index, WatchedPdf.PageShownBy(page.Item.Get<RawImage>())));
            Assert.InRange(PagesWithPicture(app).Length, 3, 7);
        }
    }

    [Fact]
    public void RendersTakeTurnsAndPagesThatWereScrolledPastAreDropped()
    {
        using var app = Start(TestScore.OfPages(10));
        var gate = new TaskCompletionSource();
        // Drops the renders made while the score opened, so that the queue holds only what the
        // scrolling below causes.
        _pdf.Started.Clear();
        (_pdf.Gate, app.WaitsForJobs) = (gate.Task, false);
        // One step per stop lets the page ask for its render but not get it. Page 3 starts and
        // hangs at the gate, and the later requests have to wait behind it.
        foreach (var page in new[] { 3, 5, 7, 9 })
        {
            app.ScoreView.Offset += Screen.Height / 2 - app.FindAll("Page")[page].ScreenRect.Center.Y;
            app.Step();
        }

        gate.SetResult();
        app.WaitsForJobs = true;
        app.Step(frames: 5);

        // Page 3 had already started, so it is finished, while 5 and 7 were passed before their
        // turn and never start. Page 9, in view at the end, goes ahead of its neighbour 8.
        Assert.Equal([3, 9, 8], _pdf.Started);
        Assert.Equal([8, 9], PagesWithPicture(app));
    }

    [Fact]
    public void PagesAreRenderedAgainForAResizedWindowAndADamagedOneSaysSo()
    {
        using var app = Start(TestScore.OfPages(2));
        app.Display.PixelScale = 0.5f;
        app.Step(frames: 3);
        Assert.Equal(1024, app.Find<RawImage>("Page").Texture!.Width);

        // This is the second page, as indexes count from 0. It is set before scrolling so that the
        // render the scroll brings about fails.
        _pdf.DamagedPage = 1;
        app.Wheel("Page", -100);
        app.Step(frames: 10);
        Assert.True(app.Shows("这一页无法显示"));
        // Ten frames would give a failed page time to be tried and logged again, so a single
        // warning also shows that it is not.
        Assert.Single(app.Log.Warnings);
    }

    [Fact]
    public void APageFadesInOnceRenderedButNotWhenRenderedAgainForAResizedWindow()
    {
        using var app = Start(TestScore.OfPages(3));
        var last = app.FindAll("Page")[2];
        app.ScoreView.Offset += Screen.Height / 2 - last.ScreenRect.Center.Y;
        var page = last.Get<RawImage>();
        // Stops at the first frame that has the picture, because the fade is measured from there:
        // nearly clear now, partly opaque after 0.5 s, and done by 1.05 s.
        app.Until(() => WatchedPdf.PageShownBy(page) == 2);
        Assert.InRange(page.Color.A, 0, 0.2f);

        app.Advance(0.5);
        Assert.InRange(page.Color.A, 0.3f, 0.95f);
        app.Advance(0.55);
        Assert.Equal(Palette.Paper, page.Color);

        app.Display.PixelScale = 0.5f;
        app.Step(frames: 3);
        Assert.Equal(1024, page.Texture!.Width);
        // A fade started again would still be nearly clear after three frames, so the full colour
        // shows that the new picture simply replaced the old.
        Assert.Equal(Palette.Paper, page.Color);
    }

    [Fact]
    public void ThePreviewOpensOnceRenderedKeepsShapeAndOrderAndTurnsOnePageADrag()
    {
        using var app = Start(TestScore.OfPages(5));
        var gate = new TaskCompletionSource();
        (_pdf.Gate, _pdf.DamagedPage, app.WaitsForJobs) = (gate.Task, 1, false);
        app.Tap("btnScoreView");
        app.Advance(0.5);
        // The gate still holds the first render, so the waiting animation stands in for the panel.
        Assert.True(app.IsShown("UIDownAnimation") && !app.IsShown("UIScoreViewPanel"));

        gate.SetResult();
        app.WaitsForJobs = true;
        app.Step(frames: 2);
        Assert.False(app.IsShown("UIDownAnimation"));
        var sheet = app.Find<RawImage>("Sheet");
        Assert.Equal(TestScore.A4.X / TestScore.A4.Y, sheet.Node.Size.X / sheet.Node.Size.Y, 0.01);
        Assert.Equal(sheet.Node.Size.Y * Screen.PixelScale, sheet.Texture!.Height, 1.0);

        // Two drags of very different length turn one page each, from 0 to 2. The stop between
        // them is not checked because page 1 is the damaged one and has no picture to read.
        app.Drag("MainPanel", new Vector2(-40, 0));
        app.Drag("MainPanel", new Vector2(-1000, 0));
        Assert.Equal(2, PageInTheMiddle(app));
        app.Wheel("MainPanel", -9);
        // The wheel ends on the last of the five pages, index 4. One step back is index 3, which
        // the label counts as page 4.
        Assert.Equal(4, PageInTheMiddle(app));
        app.Tap("BtnPrevious");
        Assert.True(app.Shows("第 4 页 / 共 5 页"));

        // Counted before closing, to show that the preview reopens on the page it was left at
        // without rendering anything again.
        var renders = _pdf.Started.Count;
        app.Tap("BtnClose");
        app.Tap("btnScoreView");
        Assert.Equal(3, PageInTheMiddle(app));
        Assert.Equal(renders, _pdf.Started.Count);
    }

    [Fact]
    public void ThePreviewOfAOnePageScoreHasNothingOfTheScoreBefore()
    {
        using var app = Start(TestScore.OfPages(3));
        app.Tap("btnScoreView");
        app.Step(frames: 2);
        (TestScore.Numbered(1) with { Paper = TestScore.Letter }).WriteTo(Shell.Startup.CommonParam.GetInstance().SongPath!);
        // Entering the activity again loads the one-page score just written over the three-page
        // one, in the same running app.
        app.Enter(Shell.Startup.Activity.ScoreStudy);
        app.Until(() => app.CanTap("btnScoreView"));

        app.Tap("btnScoreView");
        app.Step(frames: 2);
        // With one page there is nowhere to go. A sheet left over from the earlier score would
        // come to the middle here.
        app.Drag("MainPanel", new Vector2(-300, 0));

        Assert.Equal(0, PageInTheMiddle(app));
        var sheet = Assert.Single(app.Shown<PageViewItems>()).Node.Children[0];
        Assert.Equal(TestScore.Letter.X / TestScore.Letter.Y, sheet.Size.X / sheet.Size.Y, 0.01);
    }

    [Fact]
    public void AWiderWindowKeepsThePagesAtTheirWidthInTheMiddleWhileTheBarsAndThePreviewSpanIt()
    {
        using var app = Start(TestScore.Numbered(40));
        var page = app.FindAll("Page")[0];
        var (width, measuresInView) = (page.ScreenRect.Width, MeasuresInView(app));

        app.Display.ScreenWidth = 3584;
        app.Step();

        Assert.Equal(width, page.ScreenRect.Width);
        Assert.Equal(Screen.Width / 2, page.ScreenRect.Center.X, 0.5);
        Assert.Equal(measuresInView, MeasuresInView(app));
        Assert.Equal(Screen.Width, app.Find("ToolBar").ScreenRect.Width, 0.5);
        Assert.Equal(Screen.Width, app.Find("Prefab_Piano_White51").ScreenRect.Right, 0.5);
        Assert.Equal(Screen.Width, app.Find("Scrollbar").ScreenRect.Right, 0.5);
        // A press finds its note on the page where it now stands.
        app.TapScore("Measure2/Note1");
        Assert.Equal("61R", app.LitKeys);

        app.Tap("btnScoreView");
        app.Step(frames: 2);
        // The width changes while the preview is open, and a sheet must still stand within one
        // unit of the new middle.
        app.Display.ScreenWidth = 2458;
        Assert.Equal(0, PageInTheMiddle(app));
    }

    /// <summary>
    /// A measure counts when its centre is on the screen, so one cut by the edge is counted or left
    /// out as a whole.
    /// </summary>
    private static int MeasuresInView(Harness app) => app.Find("PageContainer").Descendants().Count(node =>
        node.Name.StartsWith("Measure", StringComparison.Ordinal) && Screen.Bounds.Contains(node.ScreenRect.Center));

    /// <summary>
    /// Pages without a live texture give null, which OfType drops. The rest stay in page order.
    /// </summary>
    private static int[] PagesWithPicture(Harness app) =>
        [.. app.FindAll("Page").Select(page => WatchedPdf.PageShownBy(page.Get<RawImage>())).OfType<int>()];

    /// <summary>
    /// Waits half a second for a turn to settle. Throws if no sheet or more than one stands in the
    /// middle, and returns null if the one there has no picture.
    /// </summary>
    private static int? PageInTheMiddle(Harness app)
    {
        app.Advance(0.5);
        var sheet = app.FindAll("Sheet")
            .Single(node => node.IsShown && Math.Abs(node.ScreenRect.Center.X - Screen.Width / 2) < 1);
        return WatchedPdf.PageShownBy(sheet.Get<RawImage>());
    }

    private Harness Start(TestScore score) =>
        Harness.StartStudy(score,
            new HarnessOptions { Devices = devices => devices with { Pdf = _pdf = new WatchedPdf(devices.Pdf) } });
}
