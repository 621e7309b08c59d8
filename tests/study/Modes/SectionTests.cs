/*
 * Checks the A–B section: which played measures a choice of printed measures stands for, how it
 * loops, and how its marks and popups follow. Some tests call the mode object and compare
 * positions; the others choose a section in the running app and read the measures that sounded.
 * Measure n of the numbered scores sounds key 59 + n, which lets BarsPlayed turn keys back into
 * printed measures.
 */
using Melvora.Shell.Buses;
using Melvora.Study.Modes;

namespace Melvora.Study.Tests.Modes;

public sealed class SectionTests
{
    /// <summary>
    /// Each pair puts a repeat sign or jump at a printed measure, counted from 1.
    /// </summary>
    private static readonly Dictionary<string, TestScore> Scores = new()
    {
        ["plain"] = TestScore.Numbered(8),
        ["repeat"] = TestScore.Numbered(8, (3, "|:"), (5, ":|")),
        ["endings"] = TestScore.Numbered(6, (2, "|:"), (4, "1. :|"), (5, "2.")),
        ["da capo"] = TestScore.Numbered(4, (2, "Fine"), (3, "D.C.")),
        ["three times"] = TestScore.Numbered(6, (2, "|:"), (3, ":|3")),
        ["coda"] = TestScore.Numbered(9, (2, "Segno"), (3, "ToCoda"), (4, "D.S."), (8, "Coda")),
    };

    [Theory]
    [InlineData("plain", 5, 3, new[] { 2, 3, 4 })]
    [InlineData("repeat", 4, 4, new[] { 3 })]
    [InlineData("repeat", 2, 7, new[] { 1, 2, 6, 7, 8, 9 })]
    [InlineData("repeat", 2, 4, new[] { 1, 2, 3 })]
    [InlineData("endings", 1, 6, new[] { 0, 1, 5, 6, 7 })]
    [InlineData("endings", 4, 6, new[] { 3, 4, 5, 6, 7 })]
    [InlineData("plain", 0, 3, null)]
    [InlineData("plain", 3, 9, null)]
    [InlineData("da capo", 2, 4, null)]
    [InlineData("three times", 1, 5, new[] { 0, 1, 6, 7, 8 })]
    [InlineData("coda", 8, 9, new[] { 6, 7 })]
    [InlineData("coda", 5, 9, null)]
    public void ASectionGoesOnceThroughItsPrintedMeasures(string score, int a, int b, int[]? positions)
    {
        using var app = Harness.StartStudy(Scores[score]);

        // Ends are printed measures from 1, the result is positions in playing order from 0, and
        // null means refused. "repeat" plays 1 2 3 4 5 3 4 5 6 7 8, so 2 to 7 takes positions 1
        // and 2, skips to 6 and goes on to 9. Swapped ends are put in order. In "coda" measure 5
        // is jumped over and never played, so a section cannot start there.
        Assert.Equal(positions, ScoreModeTing1.GetInstance().SetABPoint(a, b));
    }

    [Fact]
    public void OneEndAloneTakesTheOtherAlongOnlyWhenItMust()
    {
        using var app = Harness.StartStudy(Scores["plain"]);
        var mode = ScoreModeTing1.GetInstance();

        // The calls build on each other, so their order matters. A at 3 keeps B at 4, but A at 6
        // lies behind it and takes B along; B at 2 lies before A and takes A along.
        List<int>?[] sections = [mode.SetBPoint(4), mode.SetAPoint(3), mode.SetAPoint(6), mode.SetBPoint(7), mode.SetBPoint(2)];

        Assert.Equal([[3], [2, 3], [5], [5, 6], [1]], sections);
    }

    [Fact]
    public void ASectionOfSeveralRangesStartsAtAWhenSetAndWhenReset()
    {
        using var app = Harness.StartStudy(Scores["repeat"]);
        app.ChooseSection(2, 7);
        Assert.True(app.CursorIsOn("Measure2/Note1"));

        app.TapTool("btnPlayPause");
        // Six notes make the section, so the seventh is measure 2 of the second round. The reset
        // then begins once more at A.
        app.Until(() => app.Host.NotesPlayed.Length == 7);
        app.TapTool("btnReset");
        app.TapTool("btnPlayPause");
        app.Step();

        Assert.Equal([2, 3, 4, 5, 6, 7, 2, 2], BarsPlayed(app));
    }

    [Fact]
    public void ALoopThatEndsWithTheScoreBreathesInSilenceAndIgnoresTapsOnNotes()
    {
        using var app = Harness.StartStudy(Scores["plain"]);
        app.ChooseSection(7, 8);
        app.TapScore("Measure5/Note1");
        app.Tap("btnPlayPause");

        // The two measures end at 4.0 seconds. The silence still lasts at 4.4, and measure 7 is
        // back by 4.5.
        app.Advance(4.4);
        Assert.Empty(app.Host.Sounding);
        app.Advance(0.1);
        Assert.Equal([7, 8, 7], BarsPlayed(app));
    }

    [Fact]
    public void ARefusedSectionChangesNothingAndCancellingPlaysOn()
    {
        using var app = Harness.StartStudy(Scores["plain"]);
        MsgDispatcher.SendLogicMsg(null, QiroMsg.MSG_ABSECTION_NOTICE, new[] { 0, 3 });
        app.ChooseSection(2, 3);
        app.Tap("btnPlayPause");
        app.Advance(2.5);

        // Measure 99 does not exist. The refusal comes while measure 3 (key 62) sounds and must
        // not interrupt it.
        MsgDispatcher.SendLogicMsg(null, QiroMsg.MSG_ABSECTION_NOTICE, new[] { 5, 99 });
        app.Advance(0.2);
        Assert.Equal([62], app.Host.Sounding);

        app.TapScore("Measure3");
        app.Tap("CancelAB");
        // Reaches 4.7 seconds of play. With the section still set, measure 2 would have followed
        // at 4 instead of measure 4.
        app.Advance(2);
        Assert.Equal([2, 3, 4], BarsPlayed(app));
        Assert.False(app.IsShown("AIcon") || app.IsShown("BIconLine") || app.IsShown("ABBg"));
    }

    [Fact]
    public void ThePopupsOfferAOrBAndTheMarksFollow()
    {
        using var app = Harness.StartStudy(Scores["plain"]);
        app.ChooseSection(3, 6);

        app.TapScore("Measure2");
        app.Tap("AView");
        // A moves from 3 to 2 while B stays at 6, and every measure between carries a mark.
        Assert.Equal(["Measure2", "Measure3", "Measure4", "Measure5", "Measure6"],
            app.FindAll("ABBg").Select(mark => mark.Parent!.Name));
        Assert.Equal(app.Find("Measure2").ScreenRect.X, app.Find("AIcon").ScreenRect.Center.X, 0.1);
        Assert.Equal(app.Find("Measure6").ScreenRect.Right, app.Find("BIcon").ScreenRect.Center.X, 0.1);

        app.TapScore("Measure1");
        app.Advance(2);
        app.TapScore("Measure8");
        // The second popup is 2.9 seconds old here, but 4.9 have passed since the first, so each
        // tap must start the time anew. It is gone at 3.1.
        app.Advance(2.9);
        Assert.True(app.CanTap("CancelAB") && !app.IsShown("AView"));
        app.Advance(0.2);
        Assert.False(app.IsShown("BView"));
    }

    [Fact]
    public void ThePopupOfASystemRightUnderTheToolBarCanBeTapped()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(16));
        // Scrolls until the top of the measure lies close under the tool bar, where a popup above
        // it would be covered.
        app.ScoreView.Offset += Screen.Height - 160 - app.Find("Measure2").ScreenRect.Top;

        app.TapScore("Measure2");

        Assert.True(app.CanTap("AView"));
        Assert.False(app.Find("AView").ScreenRect.Overlaps(app.Find("Measure2").ScreenRect));
    }

    /// <summary>
    /// The same printed measure gives the same number in every pass, so repeats show up as repeated
    /// numbers.
    /// </summary>
    private static int[] BarsPlayed(Harness app) => [.. app.Host.NotesPlayed.Select(key => key - 59)];
}
