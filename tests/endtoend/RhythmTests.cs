using Melvora.Rhythm.Play;
using Melvora.Service.Games;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Rhythm;

namespace Melvora.EndToEnd.Tests;

public sealed class RhythmTests
{
    [Fact]
    public void ALearnerPlaysTheFirstLevelWithTheMouseAndTheServiceKeepsTheGrade()
    {
        using var data = new TempFolder();
        using (var app = Harness.Start(Activity.Rhythm))
        using (var sound = new VirtualSound())
        using (var program = RealProgram.Start(new() { Sound = sound, Data = data, Arguments = ["--activity", "rhythm"] }))
        {
            var start = RhythmWindow.OpenFirstLevel(program, app);
            sound.Forget();
            program.Click(start.Center);

            // The level is all quarter notes, and any press near one is right: a steady hand passes wherever it comes in,
            // so a busy machine does not matter. This spot of the pad is clear of the result panel's buttons.
            app.Tap("Pipo");
            program.Hover(app.Find("ClickBtn").ScreenRect.Center + new Vector2(0, 50));
            object[] press = ["mousedown", 1, "sleep", "0.3", "mouseup", 1, "sleep", "0.2"];
            var sheet = app.Find("Sheet").ScreenRect;
            program.Until(() =>
            {
                program.Screen.Xdotool([.. Enumerable.Repeat(press, 16).SelectMany(steps => steps)]);

                // Nothing but the result's ribbon puts the accent colour over the staff.
                return program.Screenshot().ShareOf(Accent.Rhythm.Main, sheet) > 0.02;
            });
            Assert.True(sound.Heard.Onsets.Length >= 20, "The accompaniment was not heard.");
        }

        using var later = Harness.StartSignedIn(new HarnessOptions { Data = data });
        Assert.InRange(later.Service.Store.BestScores(GameType.Rhythm)["101"], 60, 100);
    }

    /// <summary>A loss shorter than the notice's grace: the run goes on, and so does its music.</summary>
    [Fact]
    public void MusicLostBrieflyWithItsSoundServerDuringARunIsHeardAgainWhenTheServerIsBack()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        StartAfterARest(program, app, sound);

        sound.Restart(secondsAway: 1.2);
        program.Until(() => sound.Raw.Seconds >= 6);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent, "The music was not heard again.");
        Assert.DoesNotContain("no sound can be heard", program.Log);
    }

    /// <summary>
    /// A loss long enough to be told breaks the run off, as its notes went unheard; once the server is back the notice
    /// goes by itself, and the run started again is heard.
    /// </summary>
    [Fact]
    public void ARunWhoseSoundIsLostIsToldAndBrokenOffAndOnceTheServerIsBackItsRestartIsHeard()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        var start = StartAfterARest(program, app, sound);

        sound.Restart(secondsAway: 3.5);
        program.UntilLogged("The rhythm game says that no sound can be heard.");
        var again = RestartButtonAfterALoss(app);
        program.UntilLooksLike(app.Screenshot(), again);
        sound.Forget();
        program.Click(again.Center);
        app.Tap("重新开始");
        app.Until(() => UIManager.Instance.TopPanel is GamePlane { IsReady: true });
        app.Advance(1);
        program.UntilLooksLike(app.Screenshot(), start);
        program.Click(start.Center);
        program.Until(() => sound.Raw.Seconds >= 8);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent, "The run started again was not heard.");
    }

    // As after a while on the menus, the clock runs on while the device rests; then the run starts and is heard.
    private static Rect StartAfterARest(RealProgram program, Harness app, VirtualSound sound)
    {
        var start = RhythmWindow.OpenFirstLevel(program, app);
        program.UntilLogged("The sound device is closed");
        sound.Forget();
        program.Until(() => sound.Raw.Seconds >= 12);
        sound.Forget();
        program.Click(start.Center);
        program.Until(() => sound.Raw.Seconds >= 7);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent);
        return start;
    }

    // The harness loses its sound in the same way, and shows where the pause dialog's button stands once it is back.
    private static Rect RestartButtonAfterALoss(Harness app)
    {
        app.Tap("Pipo");
        app.Advance(7);
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: 5);
        app.Audio.IsHeard = true;
        app.Step();
        app.Advance(0.5);
        return app.Find("重新开始").ScreenRect;
    }
}
