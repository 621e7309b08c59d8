using Melvora.EarTraining.Notes;
using Melvora.Games.Sound;

namespace Melvora.EarTraining.Tests;

public sealed class QuestionTests
{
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
        using var app = Learner.OpenMap();
        app.TapLevel(1);
        app.Tap("startBtn");
        app.Audio.Played.Clear();
        app.UntilAsked();
        Assert.Equal([GameSounds.ListenTo, GameSounds.La, "Audio/42", GameSounds.YourTurn], app.Audio.Names);

        app.Advance(60);
        Assert.IsType<UIGuidePitchPanel>(app.Top);
        Assert.Equal(["Button2"], Enumerable.Range(0, 12).Select(Octave.NameOf).Where(app.CanTap));

        app.Tap("Button2");
        Assert.Equal([new OUTCOME(0, 10)], app.Game.OutcomeList);
        Assert.Equal(["2 right"], app.Marks);
        Assert.True(app.Shows("音名：d1") && app.Shows("唱名：rai"));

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
        app.Answer(afterSeconds: 1, right: false);
        Assert.Equal(["10 right", "11 wrong"], app.Marks);
        Assert.True(app.Shows("音名：zB2") && app.Shows("唱名：ta"));
        Assert.False(app.IsShown("TimeOut"));

        app.UntilAsked();
        Assert.Single(app.Audio.Names, GameSounds.La);
        app.Advance(10.1);
        Assert.True(app.IsShown("TimeOut"));
        Assert.Equal(["10 right"], app.Marks);
        Assert.Equal(new OUTCOME(10, 0), app.Game.OutcomeList[1]);

        app.UntilResult();
        Assert.IsType<UIRecognitionFailPanel>(app.Top);
        Assert.Equal("gameType=2&gameLevelId=202&gameLevelScore=0", app.Network.Requests(Learner.UploadPath).Single().Body);
    }

    [Fact]
    public void OutOfTurnKeysOnlySoundAndNoneIsLeftSounding()
    {
        using var app = Learner.Asked();
        app.Answer();
        app.Host.Midi.Clear();
        app.Tap("Button9");
        app.Tap("StartPlay");
        app.Tap("StartLa");
        Assert.Equal([(144, 69, 110), (128, 69, 0)], app.Host.Midi.Select(sent => (sent.Status, sent.Data1, sent.Data2)));
        Assert.Equal(GAME_STATUS.STATUS_END, app.Game.CurrentStatus);
        Assert.Single(app.Game.OutcomeList);

        app.Press("Button0");
        PitchRoot.LeaveGame();
        app.Step(3);
        Assert.Empty(app.Host.Sounding);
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
        app.Audio.Played.RemoveAll(voice => voice.HasEnded);

        app.Advance(heldSeconds - 0.1);
        Assert.Equal(left, app.SecondsLeft);
        Assert.Contains(sound, app.Audio.Names);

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
        app.Tap("UIExitPitchPanel/Card");
        Assert.Equal(left, app.SecondsLeft);
        Assert.Equal(GameSounds.YouQuit, app.Audio.Names[^1]);

        app.TapAt(new Vector2(100, 700));
        app.Advance(1);
        Assert.Equal(left - 1, app.SecondsLeft, 0.05);

        app.Tap("btnExit");
        app.Tap("UIExitPitchPanel/btnExit");
        app.Advance(30);
        Assert.IsType<UIPitchMainPanel>(app.Top);
        Assert.Equal([GameSounds.EarTrainingMusic], app.Audio.Sounding);
    }

    [Fact]
    public void ADialogOpenedBeforeTheFirstQuestionHoldsTheLevelToo()
    {
        using var app = Learner.Preview();
        app.Tap("startBtn");
        app.Tap("btnExit");
        app.Advance(30);
        Assert.Equal(GAME_STATUS.STATUS_NULL, app.Game.CurrentStatus);

        app.Tap("UIExitPitchPanel/close");
        app.UntilAsked();
        Assert.Equal(0, app.Game.CurrentIndex);
    }

    [Fact]
    public void ACountdownFromBeforeARestartDoesNotRunOutOnTheGuidedQuestion()
    {
        using var app = Learner.OpenMap();
        app.TapLevel(1);
        app.Tap("startBtn");
        app.Answer();
        app.UntilAsked();
        app.Advance(14);
        app.Tap("btnExit");
        app.Tap("btnRestart");

        app.Answer();
        app.UntilAsked();
        Assert.Equal([new OUTCOME(0, 10)], app.Game.OutcomeList);
    }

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

        app.Tap("TryAgain");
        app.UntilAsked();
        Assert.Empty(app.Game.OutcomeList);
        Assert.True(app.Shows($"1/{questions}"));
    }
}
