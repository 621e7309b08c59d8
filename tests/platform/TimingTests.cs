/*
 * Tests what runs over game time: routines, delayed calls, background jobs, tweens and animators.
 * Each test has its own Stage with a node whose Probe component owns the work, and time moves only
 * through Stage.Advance, so results fall on known steps. Callbacks write to the shared _events
 * list, whose content shows what ran, what was dropped and what had to wait for a frame.
 */
namespace Melvora.Platform.Tests;

public sealed class TimingTests : IDisposable
{
    private readonly Stage _stage = new();
    private readonly List<string> _events = [];
    private readonly Node _node;
    private readonly Component _owner;

    public TimingTests() => _node = _stage.Canvas.Add(new Node("Owner").With(new Probe(), out _owner));

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void ARoutineWaitsOnGameTimeWhichRunsAgainOnlyWhenTheLastHoldIsReleased()
    {
        _owner.StartRoutine(Script(2.2f));
        // StartRoutine runs the script up to its first wait at once, without a frame.
        Assert.Equal(["began"], _events);

        var (notice, dialog) = (Time.Hold(), Time.Hold());
        _stage.Advance(2);
        // A hold released twice must not release another's.
        notice.Dispose();
        notice.Dispose();
        _stage.Advance(3);
        Assert.Equal(["began"], _events);
        Assert.True(Time.IsHeld);
        dialog.Dispose();
        // The 5 seconds under a hold don't count, so 2.19 falls one step short of 2.2, which the
        // next step reaches.
        _stage.Advance(2.19);
        Assert.Equal(["began"], _events);

        _stage.Advance();
        Assert.Equal(["began", "waited", "frame ended"], _events);
    }

    [Fact]
    public void HidingEndsRoutinesForGoodButOnlyCancellingOrDestroyingEndsADelayedCall()
    {
        // A named function gives CallLater and CancelCalls equal delegates; two lambdas with the
        // same body would not be equal.
        void Cancelled() => _events.Add("cancelled");
        _owner.StartRoutine(Script(1));
        _owner.CallLater(1, () => _events.Add("called"));
        _owner.CallLater(1, Cancelled);
        _owner.CallLater(3, () => _events.Add("too late"));

        _owner.CancelCalls(Cancelled);
        _node.Active = false;
        // On a hidden node a routine doesn't even begin: the one "began" in the list is from the
        // first.
        _owner.StartRoutine(Script(1));
        _node.Active = true;
        _stage.Advance(2);
        // At 2 seconds the call due at 3 is still waiting, and destroying the node drops it.
        _node.Destroy();
        _stage.Advance(2);

        Assert.Equal(["began", "called"], _events);
    }

    [Fact]
    public void AJobAnswersInAFrameUnlessItsOwnerIsGone()
    {
        var gone = _stage.Canvas.Add(new Node("Gone")).Add(new Probe());
        var unwanted = new Texture(1, 1, new byte[4]);
        _owner.RunJob(() => "result", _events.Add, error => _events.Add(error.Message));
        _owner.RunJob<string>(() => throw new IOException("error"), _events.Add, error => _events.Add(error.Message));
        gone.RunJob(() => unwanted, _ => _events.Add("stale"), error => _events.Add(error.Message));
        gone.Node.Destroy();

        Assert.True(_stage.Engine.Background.WaitUntilIdle(TimeSpan.FromMinutes(1)));
        // The jobs are finished by now, yet their answers wait for a frame.
        Assert.Empty(_events);
        _stage.Advance();

        // The jobs may finish in either order, so the answers are sorted. The third job's owner is
        // gone, so its texture is disposed of instead of delivered.
        Assert.Equal(["error", "result"], _events.Order());
        Assert.True(unwanted.IsDisposed);
    }

    [Fact]
    public void ASequenceRunsItsStepsInTurnEachFromWhereTheLastEnded()
    {
        _node.MoveBy(new Vector2(0, -200), 1).Eased(Ease.Linear)
            .Then().MoveBy(new Vector2(0, 100), 0.5f).After(0.5f).OnComplete(() => _events.Add("done"));

        // A quarter of -200 is -50. At 1.45 s the pause of 0.5 after the first move still lasts,
        // and at 2 s the second move has added its 100.
        _stage.Advance(0.25);
        Assert.Equal(-50, _node.Position.Y, tolerance: 0.01);
        _stage.Advance(1.2);
        Assert.Equal(-200, _node.Position.Y);
        _stage.Advance(0.55);
        Assert.Equal(-100, _node.Position.Y);
        Assert.Equal(["done"], _events);
    }

    [Theory]
    [InlineData(true, 3f, 1)]
    [InlineData(false, 1.5f, 0)]
    public void CompletingJumpsToTheEndAndKillingStops(bool complete, float scale, int callbacks)
    {
        var tween = _node.ScaleTo(2, 1).Eased(Ease.Linear).Then().ScaleTo(3, 1).OnComplete(() => _events.Add("done"));
        // Halfway through the first step the scale is 1.5, where Kill leaves it without a
        // callback. Complete goes on to the 3 of the last step.
        _stage.Advance(0.5);

        (complete ? tween.Complete : (Action)tween.Kill)();
        _stage.Advance(3);

        Assert.Equal(scale, _node.Scale.X, tolerance: 0.001);
        Assert.Equal(callbacks, _events.Count);
    }

    [Fact]
    public void AFadeInReplacesAFadeOutThatWouldHideTheNode()
    {
        _node.FadeTo(0, 0.25f).OnComplete(() => _node.Active = false);
        _node.RotateTo(90, 0.5f);
        // One step later the fade-out would end and hide the node. The new fade replaces it along
        // with its callback, while the rotation runs on.
        _stage.Advance(0.24);

        _node.FadeTo(1, 0.25f);
        _stage.Advance(1);

        Assert.Equal((true, 1, 90), (_node.Active, _node.Get<FadeGroup>().Alpha, _node.Rotation));
    }

    [Fact]
    public void EveryEasingRunsFromZeroToOne() => Assert.All(Enum.GetValues<Ease>(), ease =>
    {
        Assert.Equal(0, ease.At(0), tolerance: 1e-5);
        Assert.Equal(1, ease.At(1), tolerance: 1e-5);
        // The two sides of the middle must meet, since a curve made of two halves changes its
        // formula there.
        Assert.Equal(ease.At(0.4999f), ease.At(0.5001f), tolerance: 0.01);
    });

    [Fact]
    public void AnAnimatorPlaysOnItsTriggerRaisesEventsOnceAndHasNoStateWhileOff()
    {
        var turn = new Track(degrees => _node.Rotation = degrees, (0, 0), (1, 100), (2, 0));
        var clip = new AnimationClip("Turn", 2, turn) { Trigger = "go", Events = [(1.5f, () => _events.Add("event"))] };
        var animator = _node.Add(new Animator(clip));
        _stage.Advance(1);
        Assert.Null(animator.StateName);

        animator.SetTrigger("go");
        _stage.Advance(1.25);
        // At 1.25 s the track is a quarter of the way from 100 back to 0.
        Assert.Equal(75, _node.Rotation, tolerance: 0.01);
        _stage.Advance(1.75);
        // 3 s of a 2 s clip make 1.5, so the count goes on past the first pass.
        Assert.Equal(1.5, animator.NormalizedTime, tolerance: 0.001);
        Assert.Equal(["event"], _events);

        animator.Enabled = false;
        Assert.Null(animator.StateName);
    }

    private IEnumerator<Wait> Script(float seconds)
    {
        _events.Add("began");
        yield return Wait.Seconds(seconds);
        _events.Add("waited");
        yield return Wait.EndOfFrame;
        _events.Add("frame ended");
    }
}
