/*
 * Plays levels on the real game screen and checks grades, tempo changes, the count-in,
 * interruptions, loss of sound and the upload of results. Most tests open a level or a small
 * made-up score through Learner, press start, and move the simulated clock to a moment with a
 * known outcome. Notes are judged by their colours on the staff, and grades by the upload
 * requests, the result panel or the stars in the list. A run can only start once the level is
 * ready, which is why UntilReady follows each restart that is to be played in full.
 */
using Melvora.Games.Sound;
using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Levels;
using Melvora.Service.Games;
using static Melvora.Rhythm.Tests.Fixtures;

namespace Melvora.Rhythm.Tests;

public sealed class PlayScreenTests
{
    private const string Upload = "savegamescore";

    /// <summary>
    /// A silent bar for the count-in, then five notes and a silent bar. Each note is worth 20
    /// points: one missed gives 80, two give 60.
    /// </summary>
    private static readonly string FiveNotes = FourFour(Unprinted, Quarter.Times(4), Quarter, Unprinted);

    [Fact]
    public void ALearnerPlaysThroughAllSixGroups()
    {
        using var app = Learner.OpenGame();
        // Winning all ten levels of a group opens the next, so the groups have to be played in
        // this order.
        foreach (var group in LevelGroup.All)
        {
            app.Tap($"{group.Capital}_Button");
            app.OpenLevel(0);
            for (var level = 1; level <= 10; level++)
            {
                app.UntilReady();
                app.Play();
                Assert.True(app.Shows($"第{level}关") && app.Shows("100 分"), $"Level {group.Capital}{level} was not won.");
                // The tenth level ends its group: it offers no next button, and the way on leads
                // back to the list.
                Assert.Equal(level < 10, app.IsShown("NextBtn"));
                app.Tap(level < 10 ? "NextBtn" : "UIRhythm_Win/BackBtn");
            }

            app.Advance(0.5);
            Assert.Equal("5555555555", app.Stars);
        }

        Assert.Empty(app.Log.Warnings);
    }

    [Fact]
    public void AWindowMadeWiderOrNarrowerDuringARunKeepsTheCornersAndTheSidesFilled()
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        foreach (var width in new[] { 3584, 2458, 2731, 2048 })
        {
            app.Display.ScreenWidth = width;
            // A single step has to be enough for the layout to follow the new width.
            app.Step();

            Assert.Equal(Sizes.Margin, app.Find("backBtn").ScreenRect.X, 0.5);
            Assert.Equal(width - Sizes.Margin, app.Find("Tempo").ScreenRect.Right, 0.5);
            // Strips of 40 units at both edges must contain no black, which would be bare screen
            // beside the picture.
            var sides = new[] { new Rect(0, 0, 40, Screen.Height), new Rect(width - 40, 0, 40, Screen.Height) };
            Assert.All(sides, side => Assert.Equal(0, app.Screenshot().ShareOf(Color.Black, side)));
            Assert.Equal(width / 2f, app.Find("Sheet").ScreenRect.Center.X, 0.5);
        }

        app.Display.ScreenWidth = 3584;
        app.Step();
        app.Play();
        Assert.True(app.Shows("100 分"));
    }

    [Fact]
    public void SixtyWinsLessFailsAndTheBestGradeSurvivesARestart()
    {
        using var data = new TempFolder();
        using (var app = Learner.OpenGame(data: data))
        {
            app.OpenScore(FiveNotes);
            // Three of five notes make 60, the lowest grade that wins; three missed further down
            // make 40, which fails.
            app.Play(missed: 2);
            Assert.IsType<UIRhythmWinPanel>(app.Top);
            Assert.Equal("gameType=1&gameLevelId=101&gameLevelScore=60", app.Network.Requests(Upload)[0].Body);
            Assert.Equal("xx+++", Marks(app));

            app.Tap("UIRhythm_Win/TryAgain");
            Assert.Equal(".....", Marks(app));
            app.UntilReady();
            app.Play(missed: 3);
            Assert.IsType<UIRhythmFailPanel>(app.Top);
            app.Tap("UIRhythm_Fail/CloseBtn");
            Assert.IsType<UILeverPanel>(app.Top);
        }

        // The new start reads the same data folder. One star shows that the later 40 did not
        // replace the 60, and the open second level that the pass still counts.
        using var restarted = Learner.OpenGame(data: data);
        Assert.Equal("10--------", restarted.Stars);
    }

    [Fact]
    public void AnotherTempoRestartsTheLevelWithItsOwnMusicAndTheNextEntryIsAt90()
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        app.Tap("Pipo");
        app.Advance(3);
        // This is the tempo already in use, so the run must carry on: its music still sounds and
        // its count-in digit is still shown.
        app.Tap("Btn90");
        Assert.Contains("c01_90.mp3", app.Audio.Sounding);
        Assert.True(app.IsShown("Image_4"));

        app.Tap("Btn120");
        // Getting ready takes about 2 s, so at 1.8 s the old run must be gone and no new one
        // begun.
        app.Advance(1.8);
        Assert.Empty(app.Audio.Sounding);
        Assert.False(app.IsShown("ClickBtn") || app.IsShown("TimePanel"));

        app.UntilReady();
        app.Play(tempo: 120);
        Assert.Contains("c01_120.mp3", app.Audio.Names);
        Assert.True(app.Shows("100 分"));

        app.Tap("NextBtn");
        app.UntilReady();
        app.Tap("Pipo");
        Assert.Equal("c02_90.mp3", app.Audio.Names[^1]);
    }

    [Fact]
    public void AStartPressedWhileTheLevelGetsReadyStartsTheRunWhenItIsReadyUnlessTheLevelIsLeft()
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        app.Tap("Btn120");
        app.Advance(1);
        Assert.True(app.Shows("准备中…"));
        // Start is pressed 1 s into the preparation. At 1.9 s nothing may have begun; at 2.1 s the
        // run has to start without another press.
        app.Tap("Pipo");
        app.Advance(0.9);
        Assert.False(app.IsShown("ClickBtn"));
        Assert.DoesNotContain("c01_120.mp3", app.Audio.Sounding);

        app.Advance(0.2);
        Assert.Contains("c01_120.mp3", app.Audio.Sounding);
        Assert.True(app.IsShown("ClickBtn"));

        app.Tap("backBtn");
        app.Tap("重新开始");
        // The same early press is now followed by leaving. Three seconds later the level would
        // have been ready, and the remembered start must not play its music over the list.
        app.Tap("Pipo");
        app.Tap("backBtn");
        app.Advance(3);
        Assert.IsType<UILeverPanel>(app.Top);
        Assert.DoesNotContain(app.Audio.Sounding, sound => sound.StartsWith("c01_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("4/4", 16, "4321-")]
    [InlineData("3/4", 12, "321-")]
    public void TheDigitsCountDownAndAreGoneBeforeTheFirstNote(string metre, int sixteenths, string digits)
    {
        using var app = Learner.OpenGame();
        app.OpenScore(ScoreIn(metre, Unprinted.Replace("16", $"{sixteenths}"), Quarter));
        app.Tap("Pipo");
        // Eight sixteenths last a second, so the 4/4 bar takes 2 s. Its four digits and the empty
        // share at the end, written "-", get 0.4 s each; 3/4 has 1.5 s in four shares of 0.375 s.
        var secondsEach = sixteenths / 8.0 / digits.Length;
        // Starting half a share in puts each look in the middle of its share, at 0.2 s, 0.6 s and
        // so on, clear of the changes.
        app.Advance(secondsEach / 2);
        foreach (var digit in digits)
        {
            Assert.Equal(digit, "4321".FirstOrDefault(number => app.IsShown($"Image_{number}"), '-'));
            app.Advance(secondsEach);
        }
    }

    [Fact]
    public void TheSpaceBarPressesThePad()
    {
        using var app = Learner.OpenGame();
        app.OpenScore(FiveNotes);
        app.Tap("Pipo");
        // The first note falls at 2 s, after the silent bar, and the others follow every 0.5 s. At
        // 3.1 s the second has passed without a press and is wrong, while the third, due at 3 s,
        // is not yet marked.
        app.Advance(2);
        app.KeyDown(Key.Space);
        app.Advance(0.3);
        app.KeyUp(Key.Space);
        app.Advance(0.8);
        Assert.Equal("+x...", Marks(app));
    }

    [Theory]
    [InlineData("back")]
    [InlineData("minimised")]
    [InlineData("sound lost")]
    [InlineData("sound lost for a moment")]
    public void GoingBackOrAwayOrLosingTheSoundDuringARunEndsItWithoutAGrade(string how)
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        app.Tap("Pipo");
        app.Advance(7);
        switch (how)
        {
            case "back":
                app.Tap("backBtn");
                break;
            case "minimised":
                app.SetMinimised(true);
                app.SetMinimised(false);
                break;
            case "sound lost":
                // Broken off at once, the notice coming over it once its grace has passed.
                app.Audio.IsHeard = false;
                app.Step();
                Assert.IsType<UIPausePanel>(app.Top);
                app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);
                break;
            default:
                // As when the server restarts within a second: sound is heard all along, but the music was not.
                app.Audio.LoseForAMoment();
                app.Step();
                break;
        }

        // Long enough for a run that had secretly gone on to end and upload its grade.
        app.Advance(40);
        Assert.IsType<UIPausePanel>(app.Top);
        // Only the two losses of sound add their explanation to the pause panel.
        Assert.Equal(how.StartsWith("sound", StringComparison.Ordinal), app.IsShown("SoundLost"));
        Assert.Empty(app.Audio.Sounding);
        Assert.Empty(app.Network.Requests(Upload));
        app.Audio.IsHeard = true;
        app.Step();
        Assert.False(app.IsShown("SoundDialog"));
        app.Advance(0.5);

        app.Tap("重新开始");
        app.UntilReady();
        app.Play();
        Assert.True(app.Shows("100 分"));
    }

    /// <summary>A loss in the run's last moments is counted only after it has ended, and its grade waits for that.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGradeGoesUpOnlyOnceALossAtTheRunsEndWouldHaveBeenCounted(bool isLost)
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        app.PlayToTheEnd();
        if (isLost)
            app.Audio.LoseForAMoment();
        // The run is over, but a loss may not have been noticed yet, so no grade may go up at this
        // point.
        app.Step();
        Assert.Empty(app.Network.Requests(Upload));

        // Once the time in which a loss is noticed has passed, the grade goes up, or the loss has
        // cancelled it.
        app.Advance(IAudioOutput.LossNoticeSeconds + 0.1);
        Assert.Equal(isLost ? 0 : 1, app.Network.Requests(Upload).Length);
        Assert.Equal(isLost, app.IsShown("SoundLost"));
    }

    /// <summary>Closing the notice does not bring the sound back: a run started then would be played and graded unheard.</summary>
    [Fact]
    public void ARunDoesNotStartWhileNothingCanBeHeardAndTheNoticeSaysWhy()
    {
        using var app = Learner.OpenGame();
        app.OpenLevel(0);
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);
        app.TapText(SoundNotice.Close);
        app.UntilReady();
        // Emptied so that the check after the start press sees only sounds which that press
        // caused.
        app.Audio.Played.Clear();

        app.Tap("Pipo");
        app.Step();
        Assert.True(app.IsShown("SoundDialog"));
        Assert.False(app.IsShown("ClickBtn"));
        Assert.Empty(app.Audio.Names);

        // The sound's return closes the notice by itself, and the level can be played without
        // being opened again.
        app.Audio.IsHeard = true;
        app.Step();
        Assert.False(app.IsShown("SoundDialog"));
        app.Play();
        Assert.True(app.Shows("100 分"));
    }

    /// <summary>
    /// An empty body, a page that is not JSON, an ended login and a server error with a body that
    /// reads like success all count as not saved.
    /// </summary>
    [Theory]
    [InlineData("", 200)]
    [InlineData("<html>", 200)]
    [InlineData("""{"code":"421"}""", 200)]
    [InlineData("""{"code":"200"}""", 500)]
    public void AGradeThatWasNotSavedCanBeSentAgain(string reply, int httpStatus)
    {
        using var app = Learner.OpenGame();
        app.Network.On(Upload).Reply(reply, httpStatus).Once();
        app.OpenScore(FiveNotes);
        app.Play(missed: 1);
        Assert.IsType<UIUploadErrorPanel>(app.Top);

        app.Tap("重新上传");
        app.Until(() => app.Top is UIRhythmWinPanel);
        // The second sending carries the same grade: four of five notes, 80, under level 01 of
        // group 1.
        Assert.Equal(80, app.Service.Store.BestScores(GameType.Rhythm)["101"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALateReplyLeavesThePanelsInOrder(bool hasLeft)
    {
        using var app = Learner.OpenGame();
        var stall = app.Network.On(Upload).Stall();
        app.OpenScore(FiveNotes);
        app.Play();
        // Going back while the reply is outstanding opens the pause panel. If the learner then
        // leaves, the late reply must not bring a result over the list; if not, the win panel has
        // to come up and lead back there.
        app.Tap("backBtn");
        if (hasLeft)
            app.Tap("PausePanel/退出");
        stall.End();
        app.Advance(1.5);
        if (!hasLeft)
            app.Tap("UIRhythm_Win/BackBtn");

        Assert.IsType<UILeverPanel>(app.Top);
    }

    /// <summary>
    /// Green is tested before red, so a colour with both at full counts as right; a colour with
    /// neither is an unmarked note.
    /// </summary>
    private static string Marks(Harness app) => string.Concat(
        from text in app.Shown<Text>()
        where text.Node.Name.StartsWith("Note", StringComparison.Ordinal)
        select text.Color switch { { G: 1 } => '+', { R: 1 } => 'x', _ => '.' });
}
