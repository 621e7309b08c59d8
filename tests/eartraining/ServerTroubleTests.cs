/*
 * Puts failures between the game and its service and checks that grades survive, errors are told
 * and the player can still leave. Network.On picks the requests to a path, or to any path if none
 * is given, and Stall, Refuse, Reply or Code decides what becomes of them until Once or Times runs
 * out or Heal is called. A request that fails brings up UploadPitchErrorPanel and is sent again,
 * so the tests count requests and look at the stored scores.
 */
using Melvora.Service.Games;

namespace Melvora.EarTraining.Tests;

public sealed class ServerTroubleTests
{
    [Fact]
    public void AGradeOutlastsAServiceThatIsDownForAWhile()
    {
        using var app = Learner.Asked(questions: 1);
        app.Network.On().Refuse();
        app.Answer();
        app.Advance(20);
        Assert.IsType<UploadPitchErrorPanel>(app.Top);

        app.Network.Heal();
        // The grade is sent again without any tap. It is stored under 202, the id of level 2.
        app.Advance(5);
        Assert.Equal(100, app.Service.Store.BestScores(GameType.EarTraining)["202"]);
        app.Tap("BackBtn");
        // Level 1 has its one star, level 2 now has five, and level 3 is open because of it.
        Assert.Equal("150-", app.Stars);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    public void AnUploadAnsweredWithoutAnEnvelopeIsSentAgainUntilTheGradeIsKept(string body)
    {
        using var app = Learner.Asked(questions: 1);
        app.Network.On(Learner.UploadPath).Reply(body).Once();
        app.Answer();
        app.Until(() => app.Top is UploadPitchErrorPanel, seconds: 5);
        // This has to be checked before the second upload, which stores the grade.
        Assert.DoesNotContain("202", app.Service.Store.BestScores(GameType.EarTraining).Keys);

        app.Advance(5);
        Assert.Equal(2, app.Network.Requests(Learner.UploadPath).Length);
        Assert.Equal(100, app.Service.Store.BestScores(GameType.EarTraining)["202"]);
        app.Tap("BackBtn");
        Assert.Equal("150-", app.Stars);
    }

    [Fact]
    public void TheGameCanBeLeftWhileTheFirstListHangs()
    {
        using var app = Learner.OpenMap(before: app => app.Network.On(Learner.ListPath).Stall());

        // With the list still hanging there is no map yet, so the loading screen must offer its
        // own way back.
        app.Tap("btnLoadingBack");

        app.Until(() => app.Host.HasExited, seconds: 2);
    }

    [Fact]
    public void ARepeatedRequestThatHangsHoldsTheLevelAndLeavesAWayOut()
    {
        using var app = Learner.Asked(questions: 1);
        app.Network.On(Learner.UploadPath).Stall();
        app.Answer();
        app.UntilResult();
        app.Tap("TryAgain");
        app.UntilAsked();
        // The exit dialog holds the 10 s countdown while the first upload hangs long enough to
        // fail. Without it the question would time out first.
        app.Tap("btnExit");
        app.Advance(18);
        app.Tap("UIExitPitchPanel/close");
        app.Until(() => app.Top is UploadPitchErrorPanel);
        var left = app.SecondsLeft;

        app.Advance(20);
        // The second upload hangs like the first. Meanwhile the level stands still, but the back
        // button can be used.
        Assert.Equal(2, app.Network.Requests(Learner.UploadPath).Length);
        Assert.Equal(left, app.SecondsLeft);
        Assert.True(app.CanTap("backBtn"));

        app.Network.Heal();
        app.Advance(1);
        Assert.Equal(left - 1, app.SecondsLeft, 0.1);
    }

    [Fact]
    public void AGradeShowsOnTheMapEvenIfTheNextLevelWasOpenedBeforeItWasSaved()
    {
        using var app = Learner.Asked(questions: 1);
        // The grade is still on its way when level 3 opens, so the map must take it in later.
        var slow = app.Network.On(Learner.UploadPath).Stall();
        app.Answer();
        app.UntilResult();
        app.Tap("NextBtn");
        app.Advance(0.5);
        slow.End();
        app.Advance(2);
        // The view has moved on by one level: level 2 with its five stars comes first, then level
        // 3, now open.
        Assert.Equal("50--", app.Stars);
    }

    [Theory]
    [InlineData("421")]
    [InlineData("500")]
    public void ARefusedUploadDoesNotPassAsSuccess(string code)
    {
        using var app = Learner.Asked(questions: 1);
        app.Network.On(Learner.UploadPath).Code(code);
        app.Answer();
        app.Advance(4);
        // Code 421 leads to the login and closes the game, while 500 is logged and told to the
        // learner.
        Assert.Equal(code == "421", app.Host.CallNames.Contains("entryLogin") && app.Host.HasExited);
        Assert.Equal(code != "421", app.Log.Warnings.Any(line => line.Contains(code)) && app.Shows("成绩没有保存成功"));
    }

    [Theory]
    [InlineData("<html>", 200)]
    [InlineData("{}", 200)]
    [InlineData("", 200)]
    [InlineData("", 500)]
    public void WhatIsNoEnvelopeIsAskedForAgainAndTheWayOutStaysOpen(string body, int status)
    {
        using var app = Learner.OpenMap(before: app => app.Network.On(Learner.ListPath).Reply(body, status));
        app.Advance(3);
        // The bad reply stays in force, so the repeated request fails too and the loading
        // animation remains.
        Assert.Equal(2, app.Network.Requests(Learner.ListPath).Length);
        Assert.True(app.IsShown("UIDownAnimation"));

        app.Tap("backBtn");
        app.Until(() => app.Host.HasExited);
    }

    [Fact]
    public void TheLaDoesNotCloseAnErrorPanelThatCameOverIt()
    {
        using var app = Learner.Asked();
        app.Tap("StartLa");
        app.Network.On().Refuse().Once();
        Net.Network.GetInstance().RequestLevelList();
        // This brings the La close to its end, with the error panel lying over the La's own panel.
        app.Advance(2.8);
        Assert.IsType<UploadPitchErrorPanel>(app.Top);

        // The request was refused just once. After its repeat both panels are gone and the
        // question goes on.
        app.UntilAsked();
        Assert.IsType<UIRecognitionPanel>(app.Top);
    }

    [Fact]
    public void OverlappingFailuresLeaveTheStackInOrder()
    {
        using var app = Learner.OpenMap();
        // Both requests fail a second apart, so their error panels and repeats overlap. Afterwards
        // one close must lead from the preview straight to the map.
        app.Network.On().Refuse().Times(2);
        Net.Network.GetInstance().RequestItemData("201");
        app.Advance(1);
        Net.Network.GetInstance().RequestLevelList();
        app.Advance(6);

        Assert.True(app.Shows("第1关"));
        app.Tap("closeBtn");
        Assert.IsType<UIPitchMainPanel>(app.Top);
    }
}
