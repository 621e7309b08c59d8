/*
 * Runs practice mode from outside, through the toolbar, the host's keyboard and the clock. A test
 * starts a score, enters practice with btnPractice when the count-in matters or with BeginPractice
 * when it does not, and then presses keys. LitKeys tells which chord the score waits for, with L
 * or R for the hand, so a change in it shows that a chord was accepted. Grades stays null until a
 * run is graded, and Marks is read after BtnCheckErrors.
 */
using Melvora.Shell.Buses;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Study.Control;
using Melvora.Study.Panels;
using Melvora.Study.Practice;

namespace Melvora.Study.Tests.Practice;

public sealed class PracticeTests
{
    /// <summary>
    /// Expected in this order: 60R, 48L 62R together, 50L, 64R, and in the second measure 53L 65R.
    /// </summary>
    private static readonly TestScore TwoHands = new("C4 D4 r E4 / r C3 D3 r", "F4:4 / F3:4");

    /// <summary>
    /// An icon lasts one beat of the meter's own unit: at 6/8 that is an eighth of 0.25 s, so six
    /// icons take 1.5 s, while six quarters at 3/4 take 3 s.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 8, 4.0)]
    [InlineData(3, 4, 6, 3.0)]
    [InlineData(6, 8, 6, 1.5)]
    public void TheCountInHoldsTheChecksForABeatAnIcon(int beats, int beatType, int icons, double seconds)
    {
        // The note fills one measure, counted in quarters: 6/8 gives 4 * 6 / 8 = 3.
        using var app = Harness.StartStudy(new TestScore($"C4:{4 * beats / beatType}") { Meter = (beats, beatType) });

        app.TapTool("btnPractice");
        Assert.Equal(icons, app.Find("ReadIcon").Descendants().Count(node => node is { IsShown: true, Name: ['I', 'c', ..] }));
        // A trip to the background must neither end the count-in nor stretch it: the end still has
        // to fall within 0.1 s of the expected time.
        app.SetMinimised(true);
        app.SetMinimised(false);
        app.Advance(seconds - 0.1);
        Assert.False(app.CanTap("btnReset"));
        Assert.Equal("", app.LitKeys);

        app.Advance(0.2);
        Assert.False(app.IsShown("ReadIcon"));
        Assert.True(app.CanTap("btnReset"));
        Assert.Equal("60R", app.LitKeys);
    }

    [Fact]
    public void KeysPlayedAlongWithTheCountInAreIgnored()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.TapTool("btnPractice");
        app.Advance(1);
        // One key goes down and up again; of the next two, 48 stays down past the end of the
        // count-in. Neither may count toward a chord.
        app.Strike(0.4, 60);
        app.Host.KeysDown(48, 62);
        app.Advance(0.5);
        app.Host.KeysUp(62);

        app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
        app.Step();
        Assert.Equal("60R", app.LitKeys);
        // The stale key is let go first, so that the run proper starts with no key down.
        app.Host.KeysUp(48);
        app.PlayThrough();

        Assert.Equal([100, 100, 100, 100], app.Grades!);
    }

    /// <summary>
    /// A fifth of a half-second beat is 0.1 s. A key 0.09 s early answers the first chord, so the
    /// second is lit; one 0.15 s early is ignored and 60R still waits.
    /// </summary>
    [Theory]
    [InlineData(0.09, "48L 62R")]
    [InlineData(0.15, "60R")]
    public void AKeyThatLandsAFifthOfABeatBeforeTheCountInEndsIsPlayedOnTheFirstBeat(double early, string lit)
    {
        // Eight beats of half a second.
        using var app = Harness.StartStudy(TwoHands);
        app.TapTool("btnPractice");
        app.Advance(4 - early);
        app.Host.KeysDown(60);

        app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
        app.Step();
        Assert.Equal(lit, app.LitKeys);
    }

    /// <summary>
    /// The grace is 0.1 s at 120 and 0.06 s at 200. In the first two rows the key is up again
    /// before the count-in ends (0.09 - 0.05 leaves 0.04 s), yet the note counts as played, with a
    /// yellow mark. Held for 0.4 s it gets no mark, nor does a 0.03 s touch at 200, though the same
    /// touch is marked at 120.
    /// </summary>
    [Theory]
    [InlineData(120, 0.09, 0.05, "Measure1/Note1 yellow")]
    [InlineData(120, 0.05, 0.03, "Measure1/Note1 yellow")]
    [InlineData(120, 0.09, 0.4, null)]
    [InlineData(200, 0.06, 0.03, null)]
    public void AKeyTouchedInTheGraceIsPlayedOnTheFirstBeatForAsLongAsItWasDown(int tempo, double early, double held, string? mark)
    {
        // The first rows' touches are much shorter than a quarter note of half a second; a quarter note at 200 is 0.3 s.
        using var app = Harness.StartStudy(new TestScore("C4 D4 E4 F4") { Tempo = tempo, Staves = 1 });
        var beat = 60.0 / tempo;
        app.TapTool("btnPractice");
        app.Advance(8 * beat - early);
        app.Strike(held, 60);

        app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
        app.Step();
        Assert.Equal("62R", app.LitKeys);
        // The three remaining notes, each held for its full beat, finish the run, so that a mark
        // can only come from the first.
        foreach (var key in (int[])[62, 64, 65])
            app.Strike(beat, key);
        Assert.Equal(100, app.Grades![1]);
        app.Tap("BtnCheckErrors");
        Assert.Equal(mark is null ? [] : [mark], app.Marks);
    }

    [Theory]
    [InlineData(72)]
    [InlineData(100)]
    [InlineData(160)]
    [InlineData(180)]
    public void TheCountInEndsOnTheMetronomesDownbeatAtEveryTempo(int tempo)
    {
        using var app = Harness.StartStudy(new TestScore("C4 D4 E4 F4") { Tempo = tempo, Staves = 1 });
        app.SetMetronome(isOn: true);
        // Metronome messages from before the count-in are left out.
        var from = app.Host.Metro.Count;
        double[] Beats() => [.. app.Host.Metro.Skip(from).Where(message => message.IsNoteOn).Select(message => message.Seconds)];
        var beat = 60.0 / tempo;
        app.TapTool("btnPractice");

        // A key a tenth of a beat before the downbeat is within the grace.
        app.Until(() => Beats().Length == 8, seconds: 30);
        app.Advance(0.9 * beat);
        app.Host.KeysDown(60);
        app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
        // Read before the next step moves the clock, so it is the time of the very step in which
        // the checks began.
        var end = Time.RunningSeconds;
        app.Step();

        Assert.Equal("62R", app.LitKeys);
        var beats = Beats();
        Assert.Equal(9, beats.Length);
        // The ninth click opens the piece. It must share its step with the start of the checks,
        // hence the exact comparison; only the length of the eight beats below has a tolerance.
        Assert.Equal(beats[8], end);
        Assert.Equal(8 * beat, beats[8] - beats[0], tolerance: 0.011);
    }

    [Fact]
    public void AKeyboardLostInTheCountInLeavesNoBlockerAndKeepsItsWarning()
    {
        using var app = Harness.StartStudy(TwoHands);
        // The bar is still moving when the count-in starts, and must arrive all the same.
        app.Tap("btnPianoBar");
        app.TapTool("btnPractice");
        app.Advance(1.5);
        Assert.True(app.Find("PianoBar/Panel").ScreenRect.Center.Y < -68, "The count-in stopped the piano bar half-way.");

        app.Host.SetKeyboard(false);
        // Goes well past the four seconds at which the count-in would have ended, so that a late
        // end would show.
        app.Advance(10);

        Assert.True(app.Shows("蓝牙连接断开啦！"));
        Assert.False(app.IsShown("ReadIcon"));
        app.Tap("BtnOk");
        // Playing works only if nothing is left over the toolbar; 0.1 s is enough for just the
        // first note.
        app.TapTool("btnPlayPause");
        app.Advance(0.1);
        Assert.Equal([60], app.Host.NotesPlayed);
    }

    [Fact]
    public void TheCountInRemovesItsOwnBlockerFromUnderAnotherPanel()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.TapTool("btnPractice");
        // Opens a panel above the count-in's blocker. When the count-in ends after 4 s, it must
        // take away its own blocker and not whatever is on top, or the help panel would be gone
        // before its button is tapped.
        QEventSystem.SendEvent(UIEventID.MenuPanel.HELP_PANEL);
        app.Advance(5);

        app.Tap("UIHelpPanel/BtnOk");

        Assert.IsType<UIMainPanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void TheScoreWaitsAtEachChordAndMovesOnInTheStepThatHearsIt()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();
        app.Advance(3);
        Assert.Equal("60R", app.LitKeys);

        app.Host.KeysDown(60);
        app.Step();
        Assert.Equal("48L 62R", app.LitKeys);
        Assert.True(app.CursorIsOn("Measure1/Note2"));

        // Its keys must be down together; they need not land together.
        app.Strike(0.1, 48);
        app.Strike(0.1, 62);
        Assert.Equal("48L 62R", app.LitKeys);
        app.Host.KeysDown(62);
        app.Step(5);
        app.Strike(0.5, 48);
        Assert.Equal("50L", app.LitKeys);
        // Practice waits for the learner and does not play the score's notes itself.
        Assert.Empty(app.Host.NotesPlayed);
    }

    [Fact]
    public void NotesWithinTenTicksAreOneChord()
    {
        // The left hand comes 8 ticks after the first note, and 12 after the second.
        using var app = Harness.StartStudy(new TestScore("C4 D4:3 / r:0.03125 C3:1.015625 D3:2.953125"));
        app.BeginPractice();

        Assert.Equal("48L 60R", app.LitKeys);
        app.Strike(0.5, 48, 60);
        Assert.Equal("62R", app.LitKeys);
    }

    [Fact]
    public void ChoosingHandsBeforeTheFirstKeyLosesNoNote()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();

        // The first tap chooses the right hand and the second the left, whose first note is C3
        // after a rest. The third brings the right hand's C4 back.
        foreach (var lit in (string[])["60R", "48L", "60R"])
        {
            app.TapTool("btnHand");
            app.Step();
            Assert.Equal(lit, app.LitKeys);
        }

        app.PlayThrough();
        Assert.NotNull(app.Grades);
    }

    [Fact]
    public void ANoteThatTheRightHandPlaysOnTheLowerStaffIsExpectedOfItAfterAChangeOfHands()
    {
        // G3@2 belongs to the right hand but stands on the second staff. With the right hand
        // alone, 55 must stay expected and the left hand's 48 must not.
        using var app = Harness.StartStudy(new TestScore("C4 E4+G3@2:3 / r C3:3"));
        app.BeginPractice();
        app.TapTool("btnHand");
        app.Step();
        app.Strike(0.5, 60);

        Assert.Equal("55R 64R", app.LitKeys);
    }

    [Fact]
    public void ARunWithAJumpInItStartsAgainWithoutAGrade()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();
        app.Strike(0.5, 60);
        app.Strike(0.5, 48, 62);

        // Jumps over 50L and 64R. The last chord then ends a run that was not played whole, so it
        // is neither graded nor sent, and the score returns to its first note.
        app.TapScore("Measure2/Note1");
        app.Strike(2, 53, 65);

        app.Step();
        Assert.Null(app.Grades);
        Assert.Empty(app.Network.Requests("addveskexerciserecord"));
        Assert.Equal("60R", app.LitKeys);
    }

    [Fact]
    public void AChangeOfHandsStartsTheRunAfresh()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();
        app.Strike(0.5, 60);
        app.Strike(0.5, 48, 62);
        // A wrong key and then a minute's pause would spoil the result if they were carried over
        // the change of hands. Full grades and no marks show that they are dropped.
        app.Strike(0.1, 40);
        app.Strike(0.5, 50);
        app.Advance(60);

        app.TapTool("btnHand");
        app.Step();
        Assert.Equal("60R", app.LitKeys);
        Assert.True(app.CursorIsOn("Measure1/Note1"));
        app.PlayThrough();

        Assert.Equal([100, 100, 100, 100], app.Grades!);
        app.Tap("BtnCheckErrors");
        Assert.Empty(app.Marks);
    }

    [Fact]
    public void AHandWithoutNotesWaitsQuietlyForAnother()
    {
        using var app = Harness.StartStudy(new TestScore("C4:4") { Staves = 1 });
        app.BeginPractice();
        // Two taps reach the left hand, which has nothing to play in a score of one staff. The
        // MIDI record is cleared after that, so only messages sent while waiting would show.
        app.TapTool("btnHand");
        app.TapTool("btnHand");
        app.Step();
        app.Host.Midi.Clear();

        app.Advance(1);
        Assert.Empty(app.Host.Midi);
        app.TapTool("btnHand");
        app.Step();
        Assert.Equal("60R", app.LitKeys);
    }

    /// <summary>
    /// Sections 2 to 7 and 2 to 8 expect keys 61 to 66 and 61 to 67. The repeat signs inside do not
    /// double 62 to 64.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 61, 62, 63, 64, 65, 66 })]
    [InlineData(8, new[] { 61, 62, 63, 64, 65, 66, 67 })]
    public void ASectionMovesWithTheModeAndLoopsThroughAllItsRanges(int b, int[] keys)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(8, (3, "|:"), (5, ":|")));
        app.ChooseSection(2, b);

        app.TapTool("btnPractice");
        Assert.False(app.IsShown("ReadIcon"));
        // Two full rounds and the first key of a third prove that the loop wraps; the key then due
        // is keys[1].
        foreach (var key in (int[])[.. keys, .. keys, keys[0]])
        {
            app.Step(3);
            Assert.Equal($"{key}R", app.LitKeys);
            app.Strike(0.2, key);
        }

        // The loop goes on where it was: a click on a note moves nothing while it is set.
        app.TapScore("Measure4/Note1");
        app.Step(3);
        Assert.Equal($"{keys[1]}R", app.LitKeys);
        Assert.Null(app.Grades);
        // In the other mode, playing starts from the section's first note, so the section was
        // kept.
        app.TapTool("btnTing1");
        app.TapTool("btnPlayPause");
        app.Advance(0.1);
        Assert.Equal([keys[0]], app.Host.NotesPlayed);
    }

    [Fact]
    public void TheMetronomeBeatsTheCountInMovesWithTheModeAndStopsForTheHostsScreens()
    {
        using var app = Harness.StartStudy(TwoHands);
        int Clicks() => app.Host.Metro.Count(message => message.IsNoteOn);
        app.SetMetronome(isOn: true);

        // The count-in's eight beats of half a second are beaten, and its last beat is the first of the piece.
        app.TapTool("btnPractice");
        var start = Time.RunningSeconds;
        app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
        app.Step();
        // No key is pressed, yet the metronome goes on while the score waits: eight clicks up to
        // 3.5 s, then five from 4 to 6 s, 13 in all.
        app.Advance(2.1);
        var beats = app.Host.Metro.Where(message => message.IsNoteOn).Select(message => Math.Round(message.Seconds - start, 1));
        Assert.Equal([0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5, 4, 4.5, 5, 5.5, 6], beats);

        app.TapTool("btnTing1");
        app.TapTool("btnPlayPause");
        app.Advance(0.1);
        // The 13 clicks so far and one for the start of playing.
        Assert.Equal(14, Clicks());

        app.BeginPractice();
        var clicks = Clicks();
        app.TapTool("btnBleconnect");
        app.Advance(2);
        Assert.Equal(clicks, Clicks());
        Assert.Empty(app.Host.Sounding);
    }

    [Fact]
    public void BackAsksFirstAndHoldsTheChecksMeanwhile()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();

        app.TapTool("btnBack");
        // The right key, pressed while the question is open, must not move the score; the same key
        // counts after Continue.
        app.Strike(0.5, 60);
        app.Tap("BtnContinue");
        Assert.Equal("60R", app.LitKeys);
        app.Strike(0.5, 60);
        Assert.Equal("48L 62R", app.LitKeys);

        app.TapTool("btnBack");
        app.Tap("BtnSure");
        app.Until(() => app.Host.HasExited);
    }

    [Fact]
    public void AKeyboardLostWhileMinimisedEndsPracticeOnReturn()
    {
        using var app = Harness.StartStudy(TwoHands);
        app.BeginPractice();

        // The keyboard goes while the program is in the background, so the loss has to be noticed
        // on return.
        app.SetMinimised(true);
        app.Host.SetKeyboard(false);
        app.SetMinimised(false);

        Assert.Equal(UI_MAIN_MODE.PLAY_MODE, app.Find<ScorePlayer>().m_eMainMode);
        Assert.IsType<UIBleWarningPanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void MarksEndWithTheirScene()
    {
        using var app = Harness.StartStudy(new TestScore("C4:4"));
        app.BeginPractice();
        // Far shorter than the four-beat note, so it leaves a mark.
        app.Strike(0.1, 60);
        app.Tap("BtnCheckErrors");
        Assert.Single(app.Marks);

        app.TapTool("btnBack");
        app.Tap("BtnSure");
        app.Until(() => app.Host.HasExited);
        // MarkCount is static and would outlive the scene: marks left in it would reach the next
        // run, which here must grade as faultless.
        Assert.Equal(0, FindNote.MarkCount);

        app.Enter(Activity.ScoreStudy);
        app.Until(() => app.IsScoreReady);
        app.BeginPractice();
        app.PlayThrough();
        Assert.Equal([100, 100, 100, 100], app.Grades!);
    }
}
