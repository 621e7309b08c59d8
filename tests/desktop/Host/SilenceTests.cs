using Melvora.Desktop.Host.Screens;
using Melvora.Games.Sound;
using Melvora.Shell.Startup;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Host;

public sealed class SilenceTests
{
    [Fact]
    public void WithoutSoundTheHomeScreenAndEachGameSaySoOnceAndAgainAfterSoundCameBack()
    {
        using var app = Harness.StartDesktop();
        app.Audio.IsHeard = false;
        app.Advance(Silence.GraceSeconds - 0.1);
        Assert.False(app.IsShown(Notice.SoundName));
        app.Advance(0.5);
        Assert.True(app.Shows("听不到声音") && app.Shows("No sound can be heard"));
        app.Tap("OK");
        app.Advance(1);
        Assert.False(app.IsShown(Notice.SoundName));

        Activity[] games = [Activity.Rhythm, Activity.Singing, Activity.EarTraining];
        Assert.All(games, game => Assert.Equal(1, TimesTold(app, game)));
        Assert.All(games, game => Assert.Equal(0, TimesTold(app, game)));
        Assert.False(app.Shows("听不到声音"));

        app.Audio.IsHeard = true;
        app.Step();
        app.Audio.IsHeard = false;
        app.Advance(Silence.GraceSeconds + 0.5);
        Assert.True(app.Shows("No sound can be heard"));
        app.Tap("OK");
        Assert.Equal(1, TimesTold(app, Activity.EarTraining));

        // Told again, the notice goes by itself once sound is heard.
        app.Audio.IsHeard = true;
        app.Step();
        app.Audio.IsHeard = false;
        app.Advance(Silence.GraceSeconds + 0.5);
        Assert.True(app.IsShown(Notice.SoundName));
        app.Audio.IsHeard = true;
        app.Advance(0.5);
        Assert.False(app.IsShown(Notice.SoundName));
    }

    [Fact]
    public void TheSingingGameSaysItOnceInItsListAndItsLevelsAndHoldsGameTimeMeanwhile()
    {
        using var app = Harness.Start(Activity.Singing);
        app.Until(() => app.CanTap("Btn_Start"));
        app.Tap("Btn_Start");
        app.Until(() => app.IsShown("Btn_Back"));
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: Silence.GraceSeconds + 0.1);

        var recording = app.IsShown("RecordRound");
        app.Advance(seconds: 8);
        Assert.Equal(recording, app.IsShown("RecordRound"));
        Assert.False(app.IsShown("ResultPanel"));
        app.TapText(SoundNotice.Close);

        // The question's note went unheard: it is asked again once sound is back, and only then judged.
        app.Advance(seconds: 8);
        Assert.False(app.IsShown("ResultPanel"));
        app.Audio.IsHeard = true;
        app.Until(() => app.IsShown("ResultPanel"));

        app.Tap("Btn_Back");
        app.Tap("Btn_Exit");
        app.Until(() => app.CanTap("Btn_Start"));
        Assert.False(app.IsShown("SoundDialog"));
    }

    /// <summary>Opens the game, closes its notice if there is one, leaves it, and tells how many notices there were.</summary>
    private static int TimesTold(Harness app, Activity game)
    {
        app.Tap(game.ToString());
        app.Advance(2);
        var told = app.IsShown("SoundDialog") ? 1 : 0;
        if (told > 0)
        {
            app.TapText(SoundNotice.Close);
            app.Step();
        }

        app.Engine.Scenes.Load(SceneNames.Exit);
        app.Advance(0.5);
        return told;
    }
}
