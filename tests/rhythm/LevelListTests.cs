/*
 * Checks the level list: which cells and groups are open, what happens when a list cannot be
 * loaded, and what a second visit keeps. Tests start the whole game through Learner.OpenGame,
 * replace single server replies by a fragment of their path, and read the outcome from stars,
 * pictures and the top panel. A changed reply only shows after the list is loaded again, which
 * ComeBackToTheList brings about by opening and closing the help.
 */
using System.Text.Json;
using Melvora.Games.Sound;
using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Play;
using Melvora.Shell.Buses;
using Melvora.Shell.Startup;
using static Melvora.Rhythm.UIRhythmEventID;

namespace Melvora.Rhythm.Tests;

public sealed class LevelListTests
{
    private const string Groups = "gettypelevelstatus";
    private const string Levels = "rhythm/getlevel";

    /// <summary>
    /// A grade of 60 gives one star, 80 three and 100 five, while 59 gives none. In "0 80 0 0 100"
    /// the second level is open by its own stars and the third by the second's; the fourth has
    /// neither and is locked, and the fifth is open by its own, hence "030-5".
    /// </summary>
    [Theory]
    [InlineData("0 0 0", "0--")]
    [InlineData("59 0 0", "0--")]
    [InlineData("60 0 0", "10-")]
    [InlineData("0 80 0 0 100", "030-5")]
    [InlineData("0 0 0 0 0 0 0 0 0 0 0 0", "0---------")] // No more than the grid's ten cells.
    public void ALevelOpensWhenItOrTheOneBeforeHasAStar(string grades, string stars)
    {
        using var app = Learner.OpenGame();
        Assert.Equal("0---------", app.Stars);

        app.Network.On(Levels).Reply(LevelsWith(grades.Split(' ')));
        ComeBackToTheList(app);
        Assert.Equal(stars, app.Stars);

        // With the normal reply back, the stars have to follow it and not linger from the list
        // before.
        app.Network.Heal();
        ComeBackToTheList(app);
        Assert.Equal("0---------", app.Stars);
    }

    [Fact]
    public void OnlyGroupsUpToTheLastOpenOneCanBeChosen()
    {
        // Ten passed levels are the whole C group, which opens D. Blue is the chosen group, Black
        // an open one and Grey a locked one.
        using var app = Learner.OpenGame(passed: 10);
        Assert.Equal("Blue_C Black_D Grey_E Grey_F Grey_G Grey_A", GroupPictures(app));

        // Two locked groups are tapped in a row, yet the sound may be heard only once.
        app.Tap("E_Button");
        app.Tap("F_Button");
        app.Advance(1);
        Assert.Equal(1, app.Find("Tips").Scale.X);
        Assert.Single(app.Audio.Names, GameSounds.NotUnlocked);
        app.Advance(2.5);
        Assert.Equal(0, app.Find("Tips").Scale.X);

        app.Tap("D_Button");
        app.Advance(0.1);
        // Type 1 was asked for on opening and type 2 by the tap on D; the locked groups caused no
        // request.
        Assert.Equal(["1", "2"], app.Network.Requests(Levels).Select(request => request.Field("levelType")));
        Assert.StartsWith("Black_C Blue_D", GroupPictures(app));
        Assert.EndsWith("leve_bg02", app.Find<Image>("LevelList").Sprite!.Path);
    }

    [Fact]
    public void AGroupWithoutAValueEndsTheReadingButTheLevelsAreStillAskedFor()
    {
        // Twenty passed levels would open D and E. The altered second entry leaves D grey and E
        // after it as well, but C stays chosen and its ten levels still arrive with a star each.
        using var app = Learner.OpenGame(passed: 20, app =>
            app.Network.On(Groups).Edit(reply => reply["data"]![1]!["isOpen"] = "100"));
        Assert.StartsWith("Blue_C Grey_D Grey_E", GroupPictures(app));
        Assert.Equal("1111111111", app.Stars);
    }

    [Fact]
    public void ALockedLevelStaysShutAndOneTapASecondIsTaken()
    {
        using var app = Learner.OpenGame();
        // The first tap hits a locked cell. The second hits an open one but comes within the same
        // second, so it is ignored and no package is requested. TapLevel below waits 1.1 s first
        // and gets through.
        app.Tap(app.Cells[1].Node);
        app.Tap(app.Cells[0].Node);
        app.Advance(0.9);
        Assert.Contains(GameSounds.NotUnlocked, app.Audio.Names);
        Assert.Empty(app.Network.Requests(".zip"));

        app.TapLevel(0);
        Assert.IsType<GamePlane>(app.Top);
    }

    [Theory]
    [InlineData(Groups, null)]
    [InlineData(Groups, "<html>")]
    [InlineData(Groups, "")]
    [InlineData(Groups, """{"code":"200","data":[{"checkpoint":"c","isOpen":"yes"}]}""")]
    [InlineData(Levels, null)]
    [InlineData(Levels, "")]
    [InlineData(Levels, """{"code":"200","data":[{"gameScore":"60"}]}""")]
    [InlineData(Levels, """{"code":"200","data":[{"checkpoint":"1","gameScore":"many"}]}""")]
    public void AListThatFailsOrCannotBeReadIsOfferedAgain(string path, string? reply)
    {
        // The failure is set up before the game starts so that it meets the first loading; Once
        // lets the retry succeed.
        using var app = Learner.OpenGame(before: app =>
            (reply is null ? app.Network.On(path).Refuse() : app.Network.On(path).Reply(reply)).Once());
        Assert.IsType<UILoadError2Panel>(app.Top);

        app.Tap("刷新");
        app.Advance(1);
        app.Tap("刷新");
        app.Advance(4);
        Assert.IsType<UILeverPanel>(app.Top);
        Assert.Equal("0---------", app.Stars);
    }

    [Fact]
    public void AListThatFailsLateDoesNotBreakIntoALevel()
    {
        using var app = Learner.OpenGame();
        // Only this one request hangs. It runs into its time limit while the level is open, where
        // it may leave a warning but no dialog over the game.
        app.Network.On(Groups).Stall().Once();
        ComeBackToTheList(app);
        app.OpenLevel(0);
        app.Advance(20);
        app.Play();
        Assert.Contains(app.Log.Warnings, warning => warning.Contains(Groups));

        app.Tap("UIRhythm_Win/BackBtn");
        app.Advance(0.5);
        Assert.IsType<UILeverPanel>(app.Top);
        Assert.Equal("50--------", app.Stars);
    }

    [Fact]
    public void AnEndedLoginLeadsToTheHost()
    {
        using var app = Learner.OpenGame(before: app => app.Network.On(Levels).Code("421"));
        app.Until(() => app.Host.HasExited);
        Assert.Contains("entryLogin", app.Host.CallNames);
    }

    [Fact]
    public void ASecondVisitKeepsTheMusicSwitchAndNothingElseOfTheFirst()
    {
        using var app = Learner.OpenGame();
        Assert.Contains(GameSounds.RhythmMusic, app.Audio.Sounding);
        app.Tap("Sound");
        app.Tap("BackBrn");
        app.Until(() => app.Host.HasExited);

        app.Enter(Activity.Rhythm);
        app.Advance(1);
        Assert.Empty(app.Audio.Sounding);
        // Two error events followed by a single press of refresh have to end at the list, with no
        // second dialog left on top.
        QEventSystem.SendEvent(MenuPanel.LOADERROR_PANEL);
        QEventSystem.SendEvent(MenuPanel.LOADERROR_PANEL);
        app.Advance(0.5);
        app.Tap("刷新");
        app.Advance(3.1);
        Assert.IsType<UILeverPanel>(app.Top);
    }

    /// <summary>
    /// Groups count from 1 for C to 6 for A; 7 lies past the last and shows the picture of C.
    /// </summary>
    [Theory]
    [InlineData(5, "G系列", "leve5_img", "延音线")]
    [InlineData(7, "C系列", "leve1_img", "全音符")]
    public void TheInformationPictureTeachesItsGroup(int group, string title, string picture, string lesson)
    {
        using var app = Learner.OpenGame();
        QEventSystem.SendEvent(MenuPanel.INFO_PANEL, group);
        app.Advance(0.5);
        Assert.True(app.Shows(title) && app.Shows(lesson));
        Assert.EndsWith(picture, app.Find<Image>("PictrueIcon").Sprite!.Path);
    }

    private static void ComeBackToTheList(Harness app)
    {
        app.Tap("HelpBtn");
        app.Advance(0.5);
        Assert.Empty(app.Audio.Sounding);
        app.Tap("InfoPanel/close");
        app.Advance(0.5);
    }

    /// <summary>
    /// Each entry has the same checkpoint, so a grade's place in the array decides its cell.
    /// </summary>
    private static string LevelsWith(string[] grades) =>
        JsonSerializer.Serialize(new { code = "200", data = grades.Select(gameScore => new { checkpoint = "1", gameScore }) });

    private static string GroupPictures(Harness app) =>
        string.Join(' ', app.FindAll("Groups/Picture").Select(node => Path.GetFileName(node.Get<Image>().Sprite!.Path)));
}
