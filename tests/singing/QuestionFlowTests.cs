/*
 * Plays whole levels through the scene with a simulated microphone, network and clock. A question
 * plays a cue and its note, opens the microphone, analyses what was sung and shows a result; a
 * first miss brings the question back once, and the end of the level uploads a score. Start uses
 * the service's levels and StartWith uses given ones, after which OpenLevel, Listen, Answer and
 * Finish move the game along. The tests break this path with pauses, device faults and failed
 * uploads, then check what was kept. The last ones call the judging and parsing code directly.
 */
using System.Globalization;
using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Platform.Video;
using Melvora.Service.Games;
using Melvora.Shell.Startup;
using Melvora.Singing.Board;
using Melvora.Singing.Levels;
using Melvora.Singing.Questions;
using Melvora.Singing.Screens;
using Melvora.Singing.Service;
using Melvora.Testing;
using static Melvora.Singing.Tests.Singer;

namespace Melvora.Singing.Tests;

public sealed class QuestionFlowTests
{
    /// <summary>
    /// Samples per second, used both for the simulated devices and for indexing the rendered
    /// voices, so the two must stay equal.
    /// </summary>
    private const int Rate = 48000;
    private const string FailureText = "网络加载失败是否退出？";

    [Fact]
    public void ASingerWinsInAnyOctaveAndSixOfSixIsExactly100()
    {
        using var app = Start();
        app.OpenLevel();

        // The offsets are in semitones. Whole octaves are ignored and a fifth of a semitone is
        // forgiven, so these six answers are right.
        Assert.All([0, -12, 12, 0.2, -0.2, 12], off => Assert.True(app.Answer(off)));

        Assert.True(app.Finish());
        Assert.Equal(["gameType=3&gameLevelId=301&gameLevelScore=100"], app.Uploads);
        Assert.Equal(100, app.Service.Store.BestScores(GameType.Singing)["301"]);
        app.Tap("BackBtn");
        app.Until(() => app.Cards.Length > 0);
        // False means unlocked: the score opened the second level, while the third still waits for
        // the second.
        Assert.Equal([false, false, true], app.Cards[..3].Select(card => card.Find("Btn_Start/Lock_Image")!.Active));
    }

    [Fact]
    public void ASingerASemitoneOffGetsOneRetryAQuestionAndLoses()
    {
        using var app = StartWith(Level(questions: "2", gamut: "c1,bb1"));
        app.OpenLevel();

        (int, string, int)[] answers = [(1, "TryAgain", 1), (1, "NotSoFar", -1), (2, "TryAgain", -11), (2, "NotSoFar", 11)];
        foreach (var (question, cue, off) in answers)
        {
            Assert.False(app.Answer(off));
            Assert.True(app.Shows($"第{question}题 ({question}/2)") && app.Shows("不对哦!") && app.IsShown("IPFailure"));
            Assert.Equal($"Music/{cue}", app.Audio.Names[^1]);
        }

        Assert.False(app.Finish());
        Assert.EndsWith("gameLevelScore=0", Assert.Single(app.Uploads));
    }

    [Fact]
    public void ARetryScoresHalfAndThePanelsLeadToAReplayAndTheNextLevel()
    {
        using var app = StartWith(Level(questions: "4"), Level(id: 302, gamut: "e1"));
        app.OpenLevel();
        Assert.False(app.Answer(semitonesOff: null));
        // The array serves only to repeat the answer four times: once for the retry and once for
        // each of the three questions left. A retry earns half, so the score is 3.5 of 4, or 87.5.
        Assert.All(new int[4], _ => Assert.True(app.Answer()));
        Assert.True(app.Finish());

        app.Tap("NextBtn");
        // Listen returns the key number of the note asked, here 44 for e1.
        Assert.Equal(44, app.Listen());
        Assert.False(app.Answer(semitonesOff: 2));
        Assert.True(app.Answer());
        Assert.False(app.Finish());
        app.Tap("TryAgain");
        app.Answer();

        Assert.True(app.Finish());
        Assert.True(app.Shows("第2关"));
        // Level 302 is the last in this list, so passing it offers no next level.
        Assert.False(app.IsShown("NextBtn"));
        Assert.Equal(
            ["301&gameLevelScore=87.5", "302&gameLevelScore=50", "302&gameLevelScore=100"],
            app.Uploads.Select(body => body.Replace("gameType=3&gameLevelId=", "")));
    }

    [Fact]
    public void TheScreenIsKeptAwakeWhileALevelRunsAndNoLonger()
    {
        using var app = StartWith(Level(questions: "1"));
        Assert.False(app.Display.IsKeptAwake);
        app.OpenLevel();
        // Awake only some time after opening, so the test waits here; a replay from the result
        // panel has to take effect at once.
        app.Until(() => app.Display.IsKeptAwake, seconds: 2);

        app.Answer();
        Assert.True(app.Finish());
        Assert.False(app.Display.IsKeptAwake);
        app.Tap("TryAgain");
        Assert.True(app.Display.IsKeptAwake);

        app.Tap("Btn_Back");
        app.Tap("Btn_Exit");
        app.Until(() => app.Cards.Length > 0);
        Assert.False(app.Display.IsKeptAwake);
    }

    [Fact]
    public void TheFilmPlaysBeforeTheFirstLevelOnly()
    {
        // The score of 90 opens the second level, which lets the test enter it first and see that
        // no film runs there.
        using var app = StartWith(Level(score: "90"), Level(id: 302));
        app.Tap(app.Cards[1].Find("Btn_Start")!);
        app.Advance(seconds: 0.1);
        Assert.True(app.IsShown("Btn_Back"));

        app.LoadScene(SceneNames.Singing);
        app.Until(() => app.Cards.Length > 0);
        app.Tap(app.Cards[0].Find("Btn_Start")!);
        app.Advance(seconds: 1);
        // Two pictures taken two seconds apart must differ, which proves that the film moves and
        // is not merely displayed.
        var early = app.Capture().Pixels;
        app.Advance(seconds: 2);

        Assert.False(app.IsShown("Btn_Back") || early.SequenceEqual(app.Capture().Pixels));
        app.Until(() => app.IsShown("Btn_Back"), seconds: 5);
        Assert.Empty(app.Shown<VideoPlayer>());
    }

    [Fact]
    public void TheMicrophoneIsOpenOnlyWhileRecordingAndNeverHearsTheNote()
    {
        using var app = StartWith(Level());
        app.OpenLevel();

        app.Until(() => app.Microphone.OpenCaptures > 0);
        // Checked at the first moment the microphone is open: the note has to be over by then, or
        // it would be recorded as the answer.
        Assert.Empty(app.Audio.Sounding);
        var (cue, note) = (app.Audio.Played[^2], app.Audio.Played[^1]);
        Assert.Equal((GameSounds.ListenTo, "Audio/49"), (cue.Clip.Name, note.Clip.Name));
        Assert.Equal(2.2, note.StartSeconds - cue.StartSeconds, tolerance: 0.011);

        // Minimising closes the capture and restoring opens one again; recording then ends by
        // itself within about three seconds.
        app.SetMinimised(true);
        Assert.Equal(0, app.Microphone.OpenCaptures);
        app.SetMinimised(false);
        Assert.Equal(1, app.Microphone.OpenCaptures);
        app.Until(() => app.IsShown("AnalysisRound"), seconds: 3.1);
        Assert.Equal(0, app.Microphone.OpenCaptures);

        // Leaves in the middle of a recording, to show that quitting closes the microphone too.
        app.Listen();
        app.Tap("Btn_Back");
        app.Tap("Btn_Exit");
        app.Until(() => app.Cards.Length > 0);
        Assert.Equal(0, app.Microphone.OpenCaptures);
    }

    [Theory]
    [InlineData(0.25, 0.12, false)] // The piano's echo
    [InlineData(1, 0.12, true)]
    [InlineData(1, 0.012, false)]
    public void TheRightNoteCountsOnlyWhenItIsLoudEnoughAndNoEcho(double seconds, double gain, bool isRight)
    {
        using var app = StartWith(Level(gamut: "a1"));
        var note = Tones.Voice(69, gain: gain);
        // Sings the right note for the given time and then falls silent. A quarter of a second is
        // too short and a gain of 0.012 too quiet, and both are reported as no voice instead of as
        // a wrong note.
        app.Microphone.Sound = moment => moment < seconds ? note(moment) : 0;
        app.OpenLevel();

        app.Until(() => app.IsShown("ResultPanel"));

        Assert.Equal((isRight, !isRight), (app.Shows("太完美了!"), app.Shows(MicrophoneNotice.NoVoice)));
    }

    [Fact]
    public void UntrainedVoicesInALivingRoomAreToldFromTheNeighbouringSemitone()
    {
        (HumanVoice Voice, int Note)[] singers =
        [
            (new() { FormantScale = 1.5, Breath = 0.25 }, 64),
            (new() { FormantScale = 1, RoomNoise = 0.005, Hum = 0.004 }, 52),
            (new() { Level = 0.02 }, 64),
            (new() { StartSeconds = 2 }, 76),
            (new() { GlideSemitones = 4, GlideSeconds = 1 }, 64),
        ];
        // One question for each singer: the first try is sung a semitone high and must fail, and
        // the retry is sung on the note and must pass.
        using var app = StartWith(Level(questions: $"{singers.Length}", gamut: "e1"));
        app.Microphone.Device = new CaptureDevice("Headset", Rate, Rate);
        app.OpenLevel();

        Assert.All(singers, singer =>
        {
            Assert.False(app.AnswerWith(Sung(singer.Voice, singer.Note + 1)));
            // The wrong note must be judged as a voice on a wrong pitch. A notice of no voice
            // would also fail the answer, but for another reason.
            Assert.False(app.Shows(MicrophoneNotice.NoVoice));
            Assert.True(app.AnswerWith(Sung(singer.Voice, singer.Note)));
        });

        static Func<double, float> Sung(HumanVoice voice, int note)
        {
            var samples = voice.Sing(note, Rate, seconds: 3.5);
            // Rounding keeps a product that falls just under a whole number from reading the
            // sample before. The voice lasts 3.5 seconds, and a later moment would run past the
            // array.
            return seconds => samples[(int)Math.Round(seconds * Rate)];
        }
    }

    [Theory]
    [InlineData("none", MicrophoneNotice.NoDevice)]
    [InlineData("refusing", MicrophoneNotice.NoDevice)]
    [InlineData("unplugged", MicrophoneNotice.Unplugged)]
    [InlineData("dead", MicrophoneNotice.NoSound)]
    [InlineData("muted", MicrophoneNotice.NoSound)]
    public void AMicrophoneThatGivesNothingIsNamedAndTheQuestionIsAskedAgainOnceItWorks(string fault, string problem)
    {
        using var app = StartWith(Level());
        app.Microphone.Device = fault == "none" ? null : app.Microphone.Device;
        app.Microphone.IsRefusing = fault == "refusing";
        app.Microphone.UnpluggedAfterSeconds = fault == "unplugged" ? 1 : null;
        app.Microphone.IsDead = fault == "dead";
        app.Microphone.IsMuted = fault == "muted";
        app.Microphone.Sound = Tones.Voice(69);
        app.OpenLevel();

        // The notice has to name the fault in question, and it may neither mark the answer wrong
        // nor leave a capture open.
        app.Until(() => ShowsLines(app, problem));
        Assert.Equal("Audio/49", app.Audio.Names[^1]);
        Assert.False(app.Shows("不对哦!") || app.IsShown("ResultPanel") || app.Microphone.OpenCaptures > 0);
        // The game waits on the notice: after 20 seconds it still stands and both ways out can be
        // used.
        app.Advance(seconds: 20);
        Assert.True(ShowsLines(app, problem) && app.Shows("再试一次") && app.CanTap("Btn_Exit"));

        app.Microphone.Device = new CaptureDevice("Plugged in", Rate, Rate);
        (app.Microphone.IsRefusing, app.Microphone.IsDead, app.Microphone.IsMuted) = (false, false, false);
        app.Microphone.UnpluggedAfterSeconds = null;
        app.TapText("再试一次");
        // The question is asked again without costing a try, so a right answer now still gives the
        // full score of 100.
        Assert.True(app.AnswerWith(Tones.Voice(69)));
        Assert.True(app.Shows("第1题 (1/1)"));
        Assert.True(app.Finish());
        Assert.EndsWith("gameLevelScore=100", Assert.Single(app.Uploads));
    }

    [Theory]
    [InlineData("tapped")]
    [InlineData("sound came back")]
    public void AHeadsetUnpluggedWhileSingingHoldsTheGameUntilItsLastDialogIsClosed(string closed)
    {
        using var app = StartWith(Level());
        app.OpenLevel();
        app.Listen();
        // Two dialogs are stacked: losing the sound raises the first, and unplugging the
        // microphone raises the second while the first is open.
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);
        app.Microphone.UnpluggedAfterSeconds = 0;
        app.Until(() => ShowsLines(app, MicrophoneNotice.Unplugged));

        if (closed == "tapped")
            app.TapText(SoundNotice.Close);
        else
            app.Audio.IsHeard = true;
        app.Step();
        Assert.False(app.IsShown("SoundDialog"));
        // One dialog has closed, by a tap or because sound returned, but the microphone notice
        // still holds game time. Releasing it here would let the question run on behind the
        // notice.
        Assert.True(Time.IsHeld);

        app.Audio.IsHeard = true;
        app.Microphone.UnpluggedAfterSeconds = null;
        app.TapText("再试一次");
        Assert.False(Time.IsHeld);
        Assert.True(app.AnswerWith(Tones.Voice(69)));
    }

    /// <summary>
    /// A loss is known only a moment after sound stopped, when the microphone may be open already: the question's note is
    /// played again once sound is back, and only then does the microphone listen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APromptLostWithTheSoundIsPlayedAgainOnceItIsBackBeforeTheMicrophoneListens(bool isLong)
    {
        using var app = StartWith(Level());
        app.OpenLevel();
        // Waits for the note itself, not the spoken cue, so that the loss falls after the prompt
        // has started.
        app.Until(() => app.Audio.Names.Any(IsNote));
        app.Advance(1);
        if (isLong)
        {
            app.Audio.IsHeard = false;
            app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);
            app.Advance(10);
            app.Audio.IsHeard = true;
        }
        else
        {
            // Known only once the microphone listens.
            app.Advance(0.5);
            Assert.Equal(1, app.Microphone.OpenCaptures);
            app.Audio.LoseForAMoment();
        }

        app.Step();
        // The capture must be closed before the replay, or the microphone would hear the prompt.
        Assert.Equal(0, app.Microphone.OpenCaptures);
        var key = app.Listen();
        // Two in total: the prompt that was lost and one replay.
        Assert.Equal(2, app.Audio.Names.Count(IsNote));
        // Key numbers lie 20 below MIDI note numbers, so key 49 is sung as MIDI note 69.
        Assert.True(app.AnswerWith(Tones.Voice(key + 20)));
        Assert.Empty(app.Uploads);

        static bool IsNote(string name) => name.StartsWith("Audio/", StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAMicrophoneTheNoticeLeadsBackToTheLevelList()
    {
        using var app = StartWith(Level());
        app.Microphone.Device = null;
        app.OpenLevel();

        app.Until(() => ShowsLines(app, MicrophoneNotice.NoDevice));
        app.Tap("Btn_Exit");

        app.Until(() => app.Cards.Length > 0);
        Assert.Empty(app.Uploads);
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("minimised")]
    public void APauseDuringTheSingingHoldsItAndContinuingGivesTheWholeWindow(string pause)
    {
        using var app = StartWith(Level(gamut: "a1"));
        app.OpenLevel();
        app.Listen();
        app.Microphone.Sound = Tones.Voice(69);
        // Two seconds of the right note before the pause, enough to pass if they were still
        // counted.
        app.Advance(seconds: 2);

        if (pause == "dialog")
            app.Tap("Btn_Back");
        else
            app.SetMinimised(true);
        Assert.Equal(0, app.Microphone.OpenCaptures);
        app.Advance(seconds: 10);
        Assert.True(app.IsShown("RecordRound"));
        // Whatever was sung before the pause no longer counts.
        app.Microphone.Sound = null;
        if (pause == "dialog")
            app.Tap("Btn_Cancel");
        else
            app.SetMinimised(false);

        Assert.Equal(1, app.Microphone.OpenCaptures);
        // Still recording just before the full length has passed since continuing, which shows
        // that the window began anew and did not resume with its remainder.
        app.Advance(seconds: RecordPanel.RecordSeconds - 0.1);
        Assert.True(app.IsShown("RecordRound"));
        app.Until(() => app.IsShown("ResultPanel"), seconds: 1.5);
        Assert.True(app.Shows("不对哦!"));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("garbage")]
    [InlineData("unreachable")]
    public void AFailedUploadCanBeRetriedAndEachDialogKeepsItsOwnButtons(string failure)
    {
        using var app = StartWith(Level());
        // Once limits the fault to the first upload, so the retry reaches the normal reply.
        var fault = app.Network.On(UploadPath).Once();
        _ = failure switch { "refused" => fault.Code("500"), "garbage" => fault.Garbage(), _ => fault.Refuse() };
        app.OpenLevel();
        // Opens and cancels the quit dialog first. Both dialogs have a Btn_Cancel, and the one in
        // the failure dialog must retry the upload, not repeat the earlier action.
        QuitButStay(app);
        app.Answer();

        app.Until(() => app.Shows(FailureText));
        app.Tap("Btn_Cancel");
        Assert.True(app.Finish());
        Assert.Equal(100, app.Service.Store.BestScores(GameType.Singing)["301"]);

        app.Tap("TryAgain");
        QuitButStay(app);
        // Two uploads are the failed one and its retry; cancelling the quit dialog after that must
        // not send a third.
        Assert.Equal(2, app.Uploads.Length);
    }

    [Fact]
    public void AFailedUploadToldOverTheQuitDialogHoldsGameTimeOnlyUntilItIsClosed()
    {
        using var app = StartWith(Level(), Level(id: 302));
        // The first level's upload hangs, so its failure arrives later, when the second level is
        // running and its quit dialog is open.
        app.Network.On(UploadPath).Stall().Once();
        app.OpenLevel();
        app.Answer();
        app.Finish();
        app.Tap("NextBtn");
        app.Listen();
        app.Tap("Btn_Back");

        app.Until(() => app.Shows(FailureText));
        app.Tap("Btn_Cancel");
        // One tap must leave nothing holding game time, or the question could not go on to its
        // answer.
        Assert.False(Time.IsHeld);
        Assert.True(app.Answer());
    }

    [Fact]
    public void AnUploadThatFailsOnlyAfterTheNextLevelIsNotLost()
    {
        using var app = StartWith(Level(), Level(id: 302));
        app.Network.On(UploadPath).Stall().Once();
        app.OpenLevel();
        app.Answer();
        app.Finish();
        app.Tap("NextBtn");
        // A miss and then a right retry give 50, a score different from the first level's 100, so
        // mixed-up uploads would show.
        app.Answer(semitonesOff: null);
        app.Answer();

        app.Until(() => app.Shows(FailureText));
        app.Tap("Btn_Cancel");
        app.Step();

        var saved = app.Service.Store.BestScores(GameType.Singing);
        // The retry must send the score of the level that failed, although another level has been
        // finished since.
        Assert.Equal((100, 50), (saved["301"], saved["302"]));
    }

    [Theory]
    [InlineData("many", "c1")]
    [InlineData("0", "c1")]
    [InlineData("3", "h1,C4")]
    public void ALevelWithoutAQuestionShowsTheFailureDialogAndUploadsNothing(string questions, string gamut)
    {
        // Too few questions can come from an unreadable count, a count of zero or a list without a
        // usable note. The same dialog as for a failed request appears, but here its cancel button
        // leads back to the level list.
        using var app = StartWith(Level(questions: questions, gamut: gamut));
        app.OpenLevel();

        app.Until(() => app.Shows(FailureText));
        app.Tap("Btn_Cancel");

        app.Until(() => app.Cards.Length > 0);
        Assert.Empty(app.Uploads);
    }

    [Fact]
    public void TheServicesLevelsRiseFromThreeNotesAndGiveEveryQuestion()
    {
        using var app = Start();
        var levels = GameManager.Instance._reqData;

        Assert.True(levels.Count >= 12);
        Assert.Equal(("c1,d1,e1", ""), (levels[0].MainGamut, levels[0].MinorGamut));
        Assert.Equal(["0", "1", "2"], levels.Select(level => level.ShowType).Distinct().Order());
        Assert.All(levels, level =>
        {
            // The minor ratio and notes come before the main ones, and Read takes them as text in
            // the same order as Build.
            var plan = QuestionPlan.Read(
                level.SubjectNum, level.MinorGamutRatio, level.MainGamutRatio, level.MinorGamut, level.MainGamut)!;
            // Unchanged lists show that no note of the service's levels was dropped as unreadable.
            Assert.Equal((level.MinorGamut, level.MainGamut), (plan.MinorGamut, plan.MainGamut));
            var questions = QuestionBuilder.Build(plan.Total, plan.MinorRatio, plan.MainRatio, plan.MinorGamut, plan.MainGamut);
            Assert.Equal(plan.Total, questions.Count);
        });
    }

    [Theory]
    [InlineData(452.6f, 10, 10, true)]
    [InlineData(452.7f, 10, 10, false)]
    [InlineData(427.4f, 10, 10, true)]
    [InlineData(427.3f, 10, 10, false)]
    [InlineData(3520, 4, 10, true)]
    [InlineData(220, 3, 10, false)]
    [InlineData(440, 5, 5, false)]
    [InlineData(440, 6, 6, true)]
    public void AnAnswerIsRightWhenEnoughOfItLiesWithinAQuarterTone(float hertz, int count, int total, bool isRight)
    {
        // The 300 Hz entries are wrong for key 49 and fill up the total. Octaves are ignored, so
        // 3520 Hz counts as 440. The upper limit lies between 452.6 and 452.7 Hz. Four right of
        // ten pass and three do not, yet five of five fail where six of six pass: the number of
        // pitches heard matters as well as the share.
        float[] heard = [.. Enumerable.Repeat(hertz, count), .. Enumerable.Repeat(300f, total - count)];

        Assert.Equal(isRight, AnswerJudge.IsRight(AnswerJudge.CheckRate(key: 49, heard)));
    }

    [Fact]
    public void ScoresAndRatiosUseADecimalPointWhateverTheLocale()
    {
        // The invariant culture is read-only, so a clone is changed. With the point as group
        // separator, "79.5" could be read as 795 by code that follows the locale.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (comma.NumberFormat.NumberDecimalSeparator, comma.NumberFormat.NumberGroupSeparator) = (",", ".");
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("87.5", LevelScore.ToText(87.5f));
            Assert.Equal(79.5, LevelProgress.ScoreOf(new DatumMode { GameLevelScore = "79.5" }));
            Assert.Equal(0.25f, QuestionPlan.Read("8", "0.25", "0.75", "c1", "d1")!.MinorRatio);
        }
        finally
        {
            // Restored even after a failed assertion, so that later code on this thread does not
            // run with the altered separators.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// A notice may hold several lines that the scene shows as separate texts, so each line is
    /// looked for by itself.
    /// </summary>
    private static bool ShowsLines(Harness app, string text) => text.Split('\n').All(app.Shows);

    private static void QuitButStay(Harness app)
    {
        app.Tap("Btn_Back");
        // Ten seconds are longer than a recording, so a question that kept running behind the
        // dialog would have reached its result.
        app.Advance(seconds: 10);
        Assert.True(app.Shows("是否要放弃答题？"));
        Assert.False(app.Microphone.OpenCaptures > 0 || app.IsShown("ResultPanel"));
        app.Tap("Btn_Cancel");
    }
}
