/*
 * Drives the engine on a test stage, frame by frame, and checks callbacks, scene loads, pauses,
 * placement and painting. Nodes are hung on the stage's canvas, Advance or Frame lets time pass,
 * and probes write what was called into a list that TakeCalls reads and empties. The test
 * framework makes a new instance for each test, so stage and list start fresh.
 */
namespace Melvora.Platform.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly Stage _stage = new();
    private readonly List<string> _calls = [];

    private SceneManager Scenes => _stage.Engine.Scenes;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void CallbacksComeInTheDocumentedOrder()
    {
        var child = new Node("Child").With(new Probe(_calls.Add, "b."));
        var parent = _stage.Canvas.Add(new Node("Parent", child).With(new Probe(_calls.Add, "a.")));
        Assert.Equal("a.create b.create a.enable b.enable", TakeCalls());

        _stage.Advance();
        // Start and focus come as a pair for each component, while step, update and late each
        // reach both components before the next phase begins.
        Assert.Equal("a.start a.focus b.start b.focus a.step b.step a.update b.update a.late b.late", TakeCalls());

        child.Active = false;
        child.Active = true;
        // Switching a node off and on again repeats neither create nor start.
        Assert.Equal("b.disable b.enable", TakeCalls());

        parent.Destroy();
        _stage.Advance();
        // Disabling goes from parent to child, destroying from child to parent.
        Assert.Equal("a.disable b.disable b.destroy a.destroy", TakeCalls());
        Assert.False(child.Exists);
    }

    /// <summary>
    /// The step is 10 ms. 25 frames of 4 ms make 100 ms and 10 steps, and 10 frames of 35 ms make
    /// 35, so what is left over carries into the next frame. A stall of 5 seconds gives one step,
    /// not 500.
    /// </summary>
    [Theory]
    [InlineData(4, 25, 10)]
    [InlineData(35, 10, 35)]
    [InlineData(5000, 1, 1)]
    public void TheFixedStepKeepsItsRateButDoesNotRaceAfterAStall(int frameMilliseconds, int frames, int steps)
    {
        _stage.Canvas.Add(new Probe(_calls.Add));
        for (var frame = 0; frame < frames; frame++)
            _stage.Frame(TimeSpan.FromMilliseconds(frameMilliseconds));

        Assert.Equal(steps, _calls.Count(call => call == "step"));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        // Only the update of this probe throws, and it comes before the healthy one, whose own
        // update must still be reached.
        _stage.Canvas.Add(new Probe(call => _ = call == "update" ? throw new InvalidOperationException("broken") : 0));
        _stage.Canvas.Add(new Probe(_calls.Add));

        _stage.Advance();

        Assert.Contains("update", _calls);
        Assert.Contains("Probe on \"Canvas\"", Assert.Single(_stage.Errors));
        _stage.Errors.Clear();
    }

    [Fact]
    public void ALoadTakesEffectAfterTheFrameAndSparesOnlyKeptObjects()
    {
        Scenes.Register("Next", () => [new Node("Board", new Node("Title"))]);
        var kept = Scenes.Add(new Node("Kept") { IsKeptAcrossLoads = true });
        var detached = _stage.Canvas.Add(new Node("Cursor").With(new Probe()));
        // Without a parent the node is not destroyed along with the canvas, so its end shows that
        // the load itself clears whatever is not marked as kept.
        detached.Detach();
        var hold = Time.Hold();

        Scenes.Load("Next");
        // The load has only been asked for; the old scene lives until the frame has run.
        Assert.True(_stage.Canvas.Exists);
        _stage.Advance();

        Assert.Equal((false, false, true), (_stage.Canvas.Exists, detached.Exists, kept.Exists));
        Assert.NotNull(Scenes.Find("Board/Title"));
        Assert.Equal(1, Time.Scale);
        // Released late, the left scene's hold is no longer counted.
        hold.Dispose();
        var next = Time.Hold();
        // Disposing the old hold a second time must not use up the new one, which is now the only
        // thing that holds time.
        hold.Dispose();
        Assert.True(Time.IsHeld);
        next.Dispose();
    }

    [Fact]
    public void ABackgroundLoadWaitsUntilItIsAllowed()
    {
        Scenes.Register("Next", () => []);
        var load = Scenes.LoadInBackground("Next", allowActivation: false);
        _stage.Advance(1);
        // Until activation is allowed, progress stops at 0.9 and no scene counts as loaded.
        Assert.Equal((0.9f, null), (load.Progress, Scenes.LoadedScene));

        load.AllowActivation = true;
        _stage.Advance();
        Assert.Equal((true, "Next"), (load.IsDone, Scenes.LoadedScene));
    }

    [Fact]
    public void APauseHoldsTheActivityAndItsSoundButNotTheHost()
    {
        _stage.Canvas.Add(new Probe(_calls.Add));
        _stage.Canvas.Add(new AudioSource()).PlayOneShot(new AudioClip("tone", [0], 1, 8000));
        _stage.Advance();
        var node = _stage.Canvas.Add(new Node("Moving"));
        // This node hangs on the host's root and not on the canvas, so its rotation must go on
        // during the pause.
        var notice = _stage.Engine.Host.Root.Add(new Node("Notice"));
        node.RotateTo(90, 1);
        notice.RotateTo(90, 1);
        _calls.Clear();

        _stage.Engine.SetPaused(PauseReason.CoveredByHost, true);
        _stage.Engine.SetPaused(PauseReason.Minimised, true);
        _stage.Engine.SetPaused(PauseReason.CoveredByHost, false);
        _stage.Advance(2);
        // The two reasons overlap, so lifting one leaves the activity paused, and "pause blur" is
        // reported once only. After 2 seconds the one-second turn is complete on the host's node
        // and has not begun on the canvas.
        Assert.Equal(("pause blur", 0, 90, true), (TakeCalls(), node.Rotation, notice.Rotation, _stage.Voices[0].IsPaused));

        _stage.Engine.SetPaused(PauseReason.Minimised, false);
        Assert.Equal(("resume focus", false), (TakeCalls(), _stage.Voices[0].IsPaused));
        _stage.Canvas.Destroy();
        Assert.True(_stage.Voices[0].HasEnded);
    }

    [Fact]
    public void AnchorsPivotsAndScalesPlaceANodeWhereItIsPainted()
    {
        var badge = new Node("Badge").At(Anchor.TopRight, -10, -20).Sized(100, 50).Scaled(2).With(new Box(Color.White));
        _stage.Canvas.Add(new Node("Bar", badge).Stretched(left: 48, top: 36, right: 100, bottom: 1000).With(new FadeGroup { Alpha = 0.5f }));

        // The numbers fit a canvas of 2048 by 1536 with y running upwards. The right edge is 2048
        // - 100 - 10 = 1938 and the top 1536 - 36 - 20 = 1480; the badge's doubled size of 200 by
        // 100 extends left and down from that corner.
        var expected = new Rect(1738, 1380, 200, 100);
        Assert.Equal(expected, badge.ScreenRect);
        Assert.Equal(new Stage.Drawn(expected, Color.White.WithAlpha(0.5f)), Assert.Single(_stage.Paint()));
    }

    [Fact]
    public void OnlyAVisibleChangeAsksForAPaint()
    {
        var hidden = _stage.Canvas.Add(new Node("Hidden").Hidden());
        var label = _stage.Canvas.Add(new Text("a", 40, Color.Black));
        // Painting settles the request made by adding the nodes, so what follows starts with
        // nothing to paint.
        _stage.Paint();

        // An endless turn of a hidden node and a text set to the value it already has change
        // nothing on the screen.
        hidden.RotateTo(360, 1).Repeating();
        label.Value = "a";
        _stage.Advance(1);
        Assert.False(_stage.Engine.NeedsPaint);

        label.Value = "b";
        Assert.True(_stage.Engine.NeedsPaint);
    }

    [Fact]
    public void AnUnknownResourceIsAnErrorThatNamesIt()
    {
        // Even a scene load, which otherwise takes effect later, must throw at the call when the
        // name is unknown.
        Action[] loads = [() => Resources.Sprite("No/Such"), () => Resources.Clip("No/Such"), () => Resources.Template("No/Such"), () => Scenes.Load("No/Such")];

        Assert.All(loads, load => Assert.Contains("No/Such", Assert.Throws<ResourceNotFoundException>(load).Message));
    }

    private string TakeCalls()
    {
        var calls = string.Join(' ', _calls);
        // Emptied on each reading, so a check sees only the calls since the one before.
        _calls.Clear();
        return calls;
    }
}
