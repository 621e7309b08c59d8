/*
 * Drives the level map of the ear-training game through its screens, from the first list to the
 * stars after a restart. The tests start from Learner.OpenMap, whose before callback can alter the
 * list reply ahead of the game's first request. They then read Stars, one character for each level
 * in view: "10--" is a level with one star, an open level with none and two locked ones.
 */
using Melvora.Games.Sound;
using Melvora.Shell.Startup;

namespace Melvora.EarTraining.Tests;

public sealed class MapTests
{
    /// <summary>
    /// Each pace pairs the share of the time used with the percent it earns. The shares lie inside
    /// their scoring bands, so waiting in whole 0.1 s frames does not tip an answer into the next
    /// band.
    /// </summary>
    [Fact]
    public void EveryLevelCanBePlayedToItsPointsAndTheStarsSurviveARestart()
    {
        (double Share, int Percent)[] paces = [(0.1, 100), (0.45, 95), (0.55, 90), (0.65, 80), (0.75, 70), (0.9, 60)];
        using var data = new TempFolder();
        using (var app = Learner.OpenMap(data: data))
        {
            app.TapLevel(1);
            for (var level = 1; level <= 14; level++)
            {
                // The rules can be read here because the preview of this level is already open, by
                // the tap on the map or by NextBtn.
                var rules = LevelRules.Read(Net.PitchDataManager.GetInstances().levelInfo)!;
                var (questions, (share, percent)) = (rules.Plan.Count, paces[(level - 1) % paces.Length]);
                // Points are whole for each question: at 95 percent, ten questions earn 95 / 10 =
                // 9 each and 90 in all. That formula needs a count that divides 100 evenly.
                Assert.Equal(0, 100 % questions);

                app.Tap("startBtn");
                for (var question = 0; question < questions; question++)
                    app.Answer(share * rules.Seconds);
                app.UntilResult();
                Assert.True(app.Shows($"第{level}关") && app.Shows($"{percent / questions * questions} 分"), $"level {level}");

                Assert.Equal(level < 14, app.CanTap("NextBtn"));
                app.Tap(level < 14 ? "NextBtn" : "BackBtn");
                app.Advance(0.5);
            }

            // Levels 12 to 14 are in view, played at the paces for 60, 100 and 95 percent.
            Assert.Equal("153", app.Stars);
            Assert.Empty(app.Log.Warnings);
        }

        // The first harness is disposed by now, so these stars can come only from the shared
        // folder.
        using var again = Learner.OpenMap(data: data);
        Assert.Equal("153", again.Stars);
        again.Wheel("LevelView", 100);
        again.Step();
        Assert.Equal("544", again.Stars);
    }

    /// <summary>
    /// 60 is the lowest score with a star; 59 earns none and keeps level 2 locked, and so does text
    /// that is no number.
    /// </summary>
    [Theory]
    [InlineData("60", "10--")]
    [InlineData("59", "0--")]
    [InlineData("many", "0--")]
    public void TheFirstLevelIsAlwaysOpenAndAStarOpensTheNext(string score, string stars)
    {
        using var app = Learner.OpenMap(before: app => app.Network.On(Learner.ListPath).Edit(reply =>
            (reply["data"]![0]!["isLock"], reply["data"]![0]!["gamutGameScore"]) = ("1", score)));
        Assert.Equal(stars, app.Stars);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(2, "0-")]
    public void AShortListIsShownWhole(int levels, string stars)
    {
        using var app = Learner.OpenMap(before: app => app.Network.On(Learner.ListPath).Edit(reply => reply.KeepRows(levels)));
        Assert.Equal(stars, app.Stars);
        app.Tap("blackBtn");
        app.Until(() => app.Host.HasExited);
    }

    [Fact]
    public void TheMapScrollsToTheLastOpenLevelUnlessItIsTouched()
    {
        using var app = Learner.OpenMap(passed: 3, app => app.Network.On(Learner.ListPath).Edit(reply => reply.KeepRows(7)));
        Assert.Equal(0.6, app.Find<ScrollView>("LevelView").Value, 0.001);
        Assert.Equal(0.6, app.Find<ScrollView>("BackgroundView").Value, 0.001);

        app.Enter(Activity.EarTraining);
        // The touch must land while the map is still scrolling, well before it reaches 0.6.
        app.Advance(0.1);
        app.TapAt(new Vector2(400, 1200));
        app.Advance(2);
        Assert.InRange(app.Find<ScrollView>("LevelView").Value, 0.01, 0.3);
    }

    [Fact]
    public void RepeatedTapsAskAndComplainOnlyOnceAndTheMusicStaysOffWhenSwitchedOff()
    {
        using var app = Learner.OpenMap();
        app.TapLevel(2);
        app.TapLevel(2);
        Assert.Single(app.Audio.Names, GameSounds.NotUnlocked);
        Assert.True(app.Shows("解锁"));
        Assert.False(app.IsShown("Title"));
        app.Advance(4);
        Assert.True(app.IsShown("Title"));

        app.Tap("volumeBtn");
        app.TapLevel(1);
        Assert.False(app.IsShown("Toast"));
        app.Tap("closeBtn");
        app.TapLevel(1);
        // The second opening reuses the detail that the first one fetched.
        Assert.Single(app.Network.Requests(Learner.DetailPath));
        Assert.DoesNotContain(GameSounds.EarTrainingMusic, app.Audio.Sounding);
    }

    [Fact]
    public void ASecondListReplacesTheFirst()
    {
        using var app = Learner.OpenMap();
        Net.Network.GetInstance().RequestLevelList();
        app.Step(2);
        Assert.Equal(14, Net.PitchDataManager.GetInstances().levelList.Count);
    }

    [Fact]
    public void ASlowReplyDoesNotChangeTheLevelThatIsOpen()
    {
        // The detail of level 1 is held back until level 2 is open. Its late arrival must neither
        // replace level 2 nor put a second preview under it, so one close leads to the map.
        using var app = Learner.OpenMap(passed: 1);
        var slow = app.Network.On(Learner.DetailPath).Stall().Once();
        app.TapLevel(1);
        app.TapLevel(2);
        slow.End();
        app.Advance(0.5);
        Assert.True(app.Shows("第2关"));

        app.Tap("closeBtn");
        Assert.IsType<UIPitchMainPanel>(app.Top);
    }
}
