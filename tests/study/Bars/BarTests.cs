/*
 * Drives the tool bar and the piano bar of a started study screen through taps, drags, wheel turns
 * and simulated time, then compares their resting places, lit keys and host calls. Every test
 * starts its own harness, and time passes only when the test advances it, so the waits place each
 * gesture before, during or after a slide. Screen coordinates grow upwards.
 */
using Melvora.Shell.Startup;
using Melvora.Study.Bars;

namespace Melvora.Study.Tests.Bars;

public sealed class BarTests
{
    private static readonly Vector2 Margin = new(30, 800);

    [Theory]
    [InlineData("drag down", true)]
    [InlineData("wheel up", true)]
    [InlineData("mouse at the top", true)]
    [InlineData("drag up", false)]
    [InlineData("tap", false)]
    public void TheToolBarLeavesAfterFiveIdleSecondsAndComesBackOnRequest(string gesture, bool comesBack)
    {
        // The tap at 4 seconds restarts the idle count: 4.9 seconds later the bar is still usable,
        // though 8.9 have passed since the start.
        using var app = Harness.StartStudy(TestScore.Numbered(4));
        app.Advance(4);
        app.TapAt(Margin);
        app.Advance(4.9);
        Assert.True(app.CanTap("btnReset"));
        // Halfway out, so a gesture must first finish that slide.
        app.Advance(0.3);

        Action act = gesture switch
        {
            "drag down" => () => app.Drag(Margin, Margin - new Vector2(0, 100)),
            "wheel up" => () => app.Wheel(Margin, 1),
            "mouse at the top" => () => app.MoveTo(new Vector2(700, Screen.Height - 20)),
            "drag up" => () => app.Drag(Margin, Margin + new Vector2(0, 100)),
            _ => () => app.TapAt(Margin),
        };
        act();
        app.Advance(1.1);

        // A hidden bar rests 162 above the screen's top edge, a returned one flush with it.
        Assert.Equal(Screen.Height + (comesBack ? 0 : 162), app.Find("ToolBar").ScreenRect.Top, 0.01);
    }

    [Fact]
    public void AMouseThatAimsAtTheTabDoesNotHitAButtonOfTheReturningBar()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(4));
        app.Advance(6);
        var tab = app.Find("btnToolBar/Face").ScreenRect.Center;
        app.Host.Calls.Clear();

        // Moving to the tab calls the bar back, so half a second later the tap lands while it is
        // still sliding under the pointer.
        app.MoveTo(tab);
        app.Advance(0.5);
        app.TapAt(tab);
        app.Advance(1.1);

        Assert.Empty(app.Host.Calls);
        Assert.True(app.CanTap("btnReset"));
    }

    [Fact]
    public void ThePianoBarLightsAllEightyEightKeysAndOtherNumbersClearIt()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1));
        var bar = app.Find<PianoBar>();
        bar.NoteUIChange(21, isOn: true, isRight: false);
        bar.NoteUIChange(61, isOn: true, isRight: false);
        bar.NoteUIChange(108, isOn: true, isRight: true);
        // The test never sets 60R; it is lit by the opened score.
        Assert.Equal("21L 60R 61L 108R", app.LitKeys);
        Assert.EndsWith("ico_black_yellow", app.Find<Image>("Prefab_Piano_Black16").Sprite!.Path);

        bar.NoteUIChange(109, isOn: true, isRight: true);
        Assert.Equal("", app.LitKeys);
    }

    [Fact]
    public void ThePianoBarSlidesOnceForTwoQuickTapsAndStaysOutForTheNextScore()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1));
        app.Tap("btnPianoBar");
        app.Advance(0.5);
        app.Tap("btnPianoBar");

        app.Enter(Activity.ScoreStudy);
        app.Advance(1.2);
        // A top edge at 0 puts the panel just below the screen. Had the second tap counted, it
        // would have slid back.
        Assert.Equal(0, app.Find("PianoBar/Panel").ScreenRect.Top, 0.01);

        app.Tap("btnPianoBar");
        app.Advance(1.2);
        Assert.Equal(0, app.Find("PianoBar/Panel").ScreenRect.Y, 0.01);
    }
}
