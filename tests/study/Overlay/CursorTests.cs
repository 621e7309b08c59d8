/*
 * Checks how the view follows the cursor and which touches count as taps on the score. The tests
 * scroll, press, drag or tap at computed screen points, and judge by the scroll offset, by the A–B
 * popup, which opens for a tap on a measure, or by the lit keys, which change when a note is
 * chosen.
 */
namespace Melvora.Study.Tests.Overlay;

public sealed class CursorTests
{
    [Fact]
    public void TheViewGlidesToEachSystemUnlessTheLearnerHoldsIt()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(32) with { Tempo = 240 });
        app.Tap("btnPlayPause");
        app.Advance(4.5);
        var halfway = app.ScoreView.Offset;
        app.Advance(2);
        // The offset must lie strictly between start and goal, which a view that jumps in one
        // frame would fail.
        Assert.InRange(halfway, 1, app.ScoreView.Offset - 1);
        Assert.Equal(Screen.Height - 140 - 256, app.Find("Paragraph2").ScreenRect.Top, 1.0);

        var held = app.ScoreView.Offset;
        app.Press(new Vector2(20, 700));
        app.Advance(3);
        app.Release();
        app.Advance(2);
        // Play goes on for five seconds, two of them after the release, and the view must stay
        // where the learner left it. The reset below makes it follow again.
        Assert.Equal(held, app.ScoreView.Offset);

        app.TapTool("btnReset");
        app.Advance(1);
        Assert.Equal(0, app.ScoreView.Offset);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void APressThatMovesIsNoTap(float distance, bool isTap)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(4));
        // Computed before the drag, so both distances start from the same point inside the
        // measure.
        var point = app.Find("Measure2").ScreenRect.Center;

        app.Drag(point, point + new Vector2(distance, 0));

        Assert.Equal(isTap, app.IsShown("AView"));
    }

    [Theory]
    [InlineData("C4:0.25 D4:0.25 E4:0.25 F4:3.25")]
    [InlineData("C4:1.875 D4:0.125 E4:2 / C3:1.875 r:2.125")]
    public void AmongCloseNotesAndRestsTheNoteUnderThePointerIsTapped(string bar)
    {
        using var app = Harness.StartStudy(new TestScore(bar));

        app.TapScore("Measure1/Note3");

        // E4 is Note3 in both bars, with D4 close before it. In the second bar a rest of the other
        // hand begins near it as well.
        Assert.Equal("64R", app.LitKeys);
    }

    [Theory]
    [InlineData("Measure1/Note2", 0, "84R")]
    [InlineData("Measure1/Note5", 0, "36L 64R")]
    [InlineData("Measure1/Note2", 60, "48L 60R")]
    public void BeyondTheStavesOnlyAHeadItselfCanBeTapped(string note, float beside, string lit)
    {
        using var app = Harness.StartStudy(new TestScore("C4 C6 E4:2 / C3:2 C2:2"));

        app.TapAt(app.Find(note).ScreenRect.Center + new Vector2(beside, 0));

        // C6 and C2 lie far outside the staves. A hit on C2 lights E4 (64) too, as both begin on
        // the third beat, while a tap 60 beside C6 leaves the opening chord lit.
        Assert.Equal(lit, app.LitKeys);
    }

    [Fact]
    public void ClicksOnTheBarsAndOnPanelsDoNotReachTheScoreBeneath()
    {
        using var app = Harness.StartStudy(TestScore.OfPages(2));
        // The order matters: btnMetro opens the panel whose BtnOk comes last.
        foreach (var name in new[] { "btnHand", "Prefab_Piano_White20", "btnPianoBar", "btnMetro", "UIMetroPanel/BtnOk" })
        {
            var point = app.Find(name).ScreenRect.Center;
            // Moves a system of the score right under the button, so a click that went through
            // would hit a measure and open the popup.
            app.ScoreView.Offset += point.Y - app.Find("Paragraph4").ScreenRect.Center.Y;
            app.TapAt(point);

            Assert.False(app.IsShown("AView"), name);
        }
    }
}
