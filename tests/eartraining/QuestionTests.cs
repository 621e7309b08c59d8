/*
 * Plays questions of the ear-training game and checks what is heard, shown, timed and scored. The
 * status goes from STATUS_NULL through STATUS_PLAY_NOTE to STATUS_WAIT, where the countdown runs
 * and a key counts as the answer, and then to STATUS_END. Learner.Asked stops at the first
 * countdown of a level with 10 s for each question, while tests of earlier moments begin at
 * Preview or StartGuided. Many tests note SecondsLeft, let more time pass than the question has,
 * and expect the same value, which shows that the countdown is held.
 */
using Melvora.EarTraining.Notes;
using Melvora.Games.Sound;

namespace Melvora.EarTraining.Tests;

public sealed class QuestionTests
{
    /// <summary>
    /// With 10 s to answer, exactly 4, 5 and 8 s already fall into the lower band, whereas 7 s
    /// still earns the 80 of 6 s.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 100)]
    [InlineData(4, 95)]
    [InlineData(5, 90)]
    [InlineData(6, 80)]
    [InlineData(7, 80)]
    [InlineData(7.9f, 70)]
    [InlineData(8, 60)]
    public void PointsFallWithTheShareOfTheTimeUsed(float seconds, int points) =>
        Assert.Equal(points, GameManager.StatisticsGrade(10, seconds, 100));

    [Fact]
    public void TheVeryFirstQuestionIsGuidedAndOnlyItHasTheLaBeforeIt()
    {
        using var app = Learner.StartGuided();
        // Sounds from before the question are dropped, so the list below holds just its own, in
        // order.
        app.Audio.Played.Clear();
        app.UntilAsked();
        // Clip 42 is key 2, as (42 + 20) % 12 = 2, which is the one key that the guide leaves
        // open.
        Assert.Equal([GameSounds.ListenTo, GameSounds.La, "Audio/42", GameSounds.YourTurn], app.Audio.Names);

        app.Advance(60);
        Assert.IsType<UIGuidePitchPanel>(app.Top);
        Assert.Equal(["Button2"], Enumerable.Range(0, 12).Select(Octave.NameOf).Where(app.CanTap));

        app.Tap("Button2");
        // An outcome holds the seconds used and the points. The minute spent under the guide
        // counts as 0 s.
        Assert.Equal([new OUTCOME(0, 10)], app.Game.OutcomeList);
        Assert.Equal(["2 right"], app.Marks);
        Assert.True(app.Shows("音名：d1") && app.Shows("唱名：rai"));

        // Waiting for the second question shows that the La is not repeated and that the marks of
        // the first are cleared.
        app.UntilAsked();
        Assert.Single(app.Audio.Names, GameSounds.La);
        Assert.True(app.Shows("2/10"));
        Assert.Empty(app.Marks);
    }

    [Fact]
    public void AWrongKeyAndATimeOutShowTheAnswerAndEarnNothing()
    {
        using var app = Learner.Asked("bB2");
        Assert.Single(app.Audio.Names, GameSounds.La);
        // The wrong answer is the key above the one heard, here 11 instead of 10.
        app.Answer(afterSeconds: 1, right: false);
        Assert.Equal(["10 right", "11 wrong"], app.Marks);
        // The text holds the letter z where the learner sees a flat.
        Assert.True(app.Shows("音名：zB2") && app.Shows("唱名：ta"));
        Assert.False(app.IsShown("TimeOut"));

        app.UntilAsked();
        Assert.Single(app.Audio.Names, GameSounds.La);
        // Just over the 10 s of the question. A time-out is stored with the full time and no
        // points, and marks the right key alone.
        app.Advance(10.1);
        Assert.True(app.IsShown("TimeOut"));
        Assert.Equal(["10 right"], app.Marks);
        Assert.Equal(new OUTCOME(10, 0), app.Game.OutcomeList[1]);

        app.UntilResult();
        Assert.IsType<UIRecognitionFailPanel>(app.Top);
        // A failed level is uploaded too, with a score of 0. Level 2 has the id 202.
        Assert.Equal("gameType=2&gameLevelId=202&gameLevelScore=0", app.Network.Requests(Learner.UploadPath).Single().Body);
    }

    [Fact]
    public void OutOfTurnKeysOnlySoundAndNoneIsLeftSounding()
    {
        using var app = Learner.Asked();
        app.Answer();
        // Sounds of the answer itself are cleared first. Then key 9 sends one note-on and one
        // note-off for note 60 + 9 = 69, and the two buttons for hearing again send nothing.
        app.Host.Midi.Clear();
        app.Tap("Button9");
        app.Tap("StartPlay");
        app.Tap("StartLa");
        Assert.Equal([(144, 69, 110), (128, 69, 0)], app.Host.Midi.Select(sent => (sent.Status, sent.Data1, sent.Data2)));
        Assert.Equal(GAME_STATUS.STATUS_END, app.Game.CurrentStatus);
        Assert.Single(app.Game.OutcomeList);

        // The key is pressed and not released, so leaving the game has to end its note.
        app.Press("Button0");
        PitchRoot.LeaveGame();
        app.Step(3);
        Assert.Empty(app.Host.Sounding);
    }

    [Fact]
    public void TheKeysLookDimmedAndIgnoreTheMouseUntilTheyTakeAnAnswer()
    {
        using var app = Learner.Preview(("mainGamut", "e1"), ("subjectTime", "10"));
        app.Tap("startBtn");
        app.Until(() => app.Game.CurrentStatus == GAME_STATUS.STATUS_PLAY_NOTE);
        // The mouse comes to rest on e, so f is the key to compare later: neither the mouse nor a
        // mark changes its colour.
        var (e, f) = (KeyBody(app, 4), KeyBody(app, 5));
        var dimmed = Brightness(app, e);
        app.MoveTo(e);
        Assert.Equal(dimmed, Brightness(app, e));
        app.Tap("Button4");
        Assert.Equal(GAME_STATUS.STATUS_PLAY_NOTE, app.Game.CurrentStatus);

        app.UntilAsked();
        // The margin of 40, out of 255, keeps a slight difference in colour from passing as lit
        // keys.
        Assert.InRange(Brightness(app, f), dimmed + 40, 255);
        app.Tap("Button4");
        Assert.Equal(["4 right"], app.Marks);
        Assert.Equal(dimmed, Brightness(app, f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonWorksOverTheLaAndTheLaIsHeardWholeIfTheLevelGoesOn(bool leaves)
    {
        using var app = Learner.Preview();
        app.Tap("startBtn");
        app.Until(() => app.Top is UIPlayLaPanel);
        app.Step(5);
        Assert.Empty(app.TextsIn(app.Find("PitchGame/Card")));

        // The La panel is on top here, and the game's own exit button must still work through it.
        app.Tap("btnExit");
        Assert.IsType<UIExitPitchPanel>(app.Top);
        app.Advance(3);
        // Three seconds would be enough for the La to start if the dialog did not hold it back.
        Assert.DoesNotContain(GameSounds.La, app.Audio.Names);
        if (leaves)
        {
            app.Tap("UIExitPitchPanel/btnExit");
            app.Advance(1);
            Assert.IsType<UIPitchMainPanel>(app.Top);
            return;
        }

        app.Tap("UIExitPitchPanel/close");
        app.UntilAsked();
        // The La held back by the dialog is heard once, and the level goes on with its first
        // question.
        Assert.Single(app.Audio.Names, GameSounds.La);
        Assert.Equal(0, app.Game.CurrentIndex);
    }

    [Fact]
    public void TheGuidesHandCoversNoLetterOfTheKeys()
    {
        using var app = Learner.StartGuided();
        app.Until(() => app.Top is UIGuidePitchPanel);
        app.Advance(1);
        // The hand's picture is the first child of its node, so that rectangle is the one compared
        // with the letters on the white keys.
        var hand = app.Find("UIGuidePitchPanel/Hand").Children[0].ScreenRect;
        Assert.All(
            from key in Enumerable.Range(0, 12)
            where Octave.IsWhite(key)
            from text in app.Find($"PianoKeyboard/Button{key}").Descendants()
            where text.TryGet<Text>() is not null
            select text,
            letter => Assert.False(letter.ScreenRect.Overlaps(hand), $"The hand covers \"{letter.Get<Text>().Value}\"."));
    }

    [Theory]
    [InlineData("StartPlay", "Audio/44", 2.5)]
    [InlineData("StartLa", GameSounds.La, 2.9)]
    public void HearingAgainHoldsTheCountdownAndThenResumesIt(string button, string sound, double heldSeconds)
    {
        using var app = Learner.Asked();
        app.Advance(3);
        app.Tap(button);
        var left = app.SecondsLeft;
        // Voices that have ended are removed, so finding the sound below proves that this tap
        // played it.
        app.Audio.Played.RemoveAll(voice => voice.HasEnded);

        app.Advance(heldSeconds - 0.1);
        Assert.Equal(left, app.SecondsLeft);
        Assert.Contains(sound, app.Audio.Names);

        // The first 0.1 s ends the hold and the remaining second is counted: with 7 s left at the
        // tap, about 6 s are left now.
        app.Advance(1.1);
        Assert.Equal(left - 1, app.SecondsLeft, 0.05);
    }

    [Fact]
    public void TheExitDialogHoldsTheCountdownUntilATapBesideIt()
    {
        using var app = Learner.Asked();
        app.Advance(3);
        app.Tap("btnExit");
        var left = app.SecondsLeft;
        app.Advance(30);
        // A tap on the dialog's card keeps it open, whereas the tap beside it further down closes
        // it.
        app.Tap("UIExitPitchPanel/Card");
        Assert.Equal(left, app.SecondsLeft);
        Assert.Equal(GameSounds.YouQuit, app.Audio.Names[^1]);

        app.TapAt(new Vector2(100, 700));
        app.Advance(1);
        Assert.Equal(left - 1, app.SecondsLeft, 0.05);

        app.Tap("btnExit");
        app.Tap("UIExitPitchPanel/btnExit");
        // The question left behind must not time out later or make a sound, so the music of the
        // map is all that is heard.
        app.Advance(30);
        Assert.IsType<UIPitchMainPanel>(app.Top);
        Assert.Equal([GameSounds.EarTrainingMusic], app.Audio.Sounding);
    }

    [Fact]
    public void SoundLostDuringAQuestionIsToldAndTheCountdownWaitsUntilItComesBack()
    {
        // Long enough after the note for the loss not to have taken it.
        using var app = Learner.Asked();
        app.Advance(3);
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.5);
        // The time left is read once the dialog is up, because the countdown may run on until the
        // loss is noticed.
        var left = app.SecondsLeft;
        app.Advance(30);
        Assert.Equal(left, app.SecondsLeft);

        app.Audio.IsHeard = true;
        app.Step();
        Assert.False(app.IsShown("SoundDialog"));
        app.Advance(1);
        Assert.Equal(left - 1, app.SecondsLeft, 0.05);
        // The note had ended before the loss, so it is not played again.
        Assert.Single(app.Audio.Names, name => name.StartsWith("Audio/", StringComparison.Ordinal));
    }

    /// <summary>
    /// A loss is known only a moment after sound stopped, when the game may have gone on to the countdown: the La or
    /// the note is played again once sound is back, and the countdown waits for it.
    /// </summary>
    [Theory]
    [InlineData("La", 1.0, false)]
    [InlineData("note", 0.5, false)]
    [InlineData("note", 1.5, true)]
    [InlineData("note", 3, false)]
    public void ALaOrANoteLostWithTheSoundIsPlayedAgainOnceItIsBackBeforeTheCountdownGoesOn(
        string lost, double secondsIn, bool isLong)
    {
        using var app = Learner.Preview(("mainGamut", "e1"), ("subjectNum", "2"), ("subjectTime", "10"));
        app.Tap("startBtn");
        app.Until(() => lost == "La" ? app.Top is UIPlayLaPanel : app.Game.CurrentStatus == GAME_STATUS.STATUS_PLAY_NOTE);
        // The time is counted from the start of the La or of the note. At 3 s the note is over and
        // the countdown is running, yet the loss still reaches back to the note.
        app.Advance(secondsIn);
        if (isLong)
        {
            app.Audio.IsHeard = false;
            app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);
            app.Advance(10);
            app.Audio.IsHeard = true;
        }
        else
        {
            // A short loss brings no wait for the dialog; one frame is enough for the game to
            // learn of it.
            app.Audio.LoseForAMoment();
            app.Step();
        }

        app.UntilAsked();
        string[] sounds = [.. app.Audio.Names.Where(name => name == GameSounds.La || name.StartsWith("Audio/", StringComparison.Ordinal))];
        Assert.Equal(lost == "La" ? [GameSounds.La, GameSounds.La, "Audio/44"] : [GameSounds.La, "Audio/44", "Audio/44"], sounds);
        // The note takes about 2 s before the countdown starts. A loss at 3 s therefore leaves 10
        // - 1 = 9 s, since time already used is not given back, and the earlier losses leave the
        // full 10 s.
        Assert.Equal(10 - Math.Max(0, secondsIn - 2), app.SecondsLeft, 0.15);
    }

    [Fact]
    public void TheGuidedQuestionsNoteLostWithTheSoundSoundsAgainUnderTheGuide()
    {
        using var app = Learner.StartGuided();
        app.Until(() => app.Top is UIGuidePitchPanel);
        app.Audio.LoseForAMoment();
        app.Step();
        // The note is heard a second time while the guide stays on top.
        Assert.Equal(2, app.Audio.Names.Count(name => name == "Audio/42"));
        Assert.IsType<UIGuidePitchPanel>(app.Top);
    }

    [Fact]
    public void ADialogOpenedBeforeTheFirstQuestionHoldsTheLevelToo()
    {
        using var app = Learner.Preview();
        app.Tap("startBtn");
        app.Tap("btnExit");
        app.Advance(30);
        // The dialog opens before the La and the first note, so the level has not begun even after
        // 30 s.
        Assert.Equal(GAME_STATUS.STATUS_NULL, app.Game.CurrentStatus);

        app.Tap("UIExitPitchPanel/close");
        app.UntilAsked();
        Assert.Equal(0, app.Game.CurrentIndex);
    }

    [Fact]
    public void ACountdownFromBeforeARestartDoesNotRunOutOnTheGuidedQuestion()
    {
        using var app = Learner.StartGuided();
        app.Answer();
        app.UntilAsked();
        // This countdown is under way when the level restarts. If it lived on, it could end during
        // the guided question and add an outcome of its own.
        app.Advance(14);
        app.Tap("btnExit");
        app.Tap("btnRestart");

        app.Answer();
        app.UntilAsked();
        Assert.Equal([new OUTCOME(0, 10)], app.Game.OutcomeList);
    }

    /// <summary>
    /// A count that is no number, a missing time, a ratio of 0, a list without a single valid note
    /// and an empty levelSn each stop the level at its start.
    /// </summary>
    [Theory]
    [InlineData("subjectNum", "ten")]
    [InlineData("subjectTime", null)]
    [InlineData("mainGamutRatio", "0")]
    [InlineData("mainGamut", "h1,,x")]
    [InlineData("levelSn", "")]
    public void ALevelThatCannotBePlayedSaysSoAndReturnsToTheMap(string member, string? value)
    {
        using var app = Learner.Preview((member, value));
        app.Tap("startBtn");
        app.Advance(1);
        Assert.IsType<UIPitchMainPanel>(app.Top);
        Assert.True(app.Shows("题目有问题"));
    }

    /// <summary>
    /// Each question earns a whole part of 100. Three give 33 each and 99 in all; with seven it is
    /// 14 each, of which 60 percent is 8.4, cut to 8, so 56 in all and a fail. Names that are no
    /// notes are skipped as long as one valid note remains.
    /// </summary>
    [Theory]
    [InlineData("h1,e1,x", 3, 0, 99, true)]
    [InlineData("e1", 1, 9, 60, true)]
    [InlineData("e1", 7, 9, 56, false)]
    public void TheGradeAddsUpWholePointsAndSixtyPasses(string gamut, int questions, double seconds, int grade, bool passes)
    {
        using var app = Learner.Asked(gamut, questions);
        for (var i = 0; i < questions; i++)
            app.Answer(seconds);
        app.UntilResult();
        Assert.True(app.Shows($"{grade} 分"));
        Assert.Equal(passes, app.Top is UIRecognitionWinPanel);

        // Trying again keeps the same questions and times but starts with no outcomes.
        app.Tap("TryAgain");
        app.UntilAsked();
        Assert.Empty(app.Game.OutcomeList);
        Assert.True(app.Shows($"1/{questions}"));
    }

    /// <summary>A point on a white key, below the black keys and above its letters.</summary>
    private static Vector2 KeyBody(Harness app, int key)
    {
        var rect = app.Find($"PianoKeyboard/Button{key}").ScreenRect;
        return new Vector2(rect.Center.X + 40, rect.Y + 170);
    }

    private static int Brightness(Harness app, Vector2 point)
    {
        var rgb = app.Screenshot().At(point);
        // Averages the three channels of a 0xRRGGBB value: 0x306090 gives (48 + 96 + 144) / 3 =
        // 96. The top byte must be zero, as red is not masked.
        return ((rgb >> 16) + (rgb >> 8 & 0xFF) + (rgb & 0xFF)) / 3;
    }
}
