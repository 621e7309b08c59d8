using Melvora.Games.Sound;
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

    /// <summary>
    /// A loss shorter than the notice's grace, which the speakers ride out: the run is broken off all the same, as its
    /// music went unheard for a moment, and the dialog says why; the run started again is heard.
    /// </summary>
    [Fact]
    public void ARunWhoseSoundIsLostForAMomentIsBrokenOffWithItsReasonAndItsRestartIsHeard()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        var start = StartAfterARest(program, app, sound);

        sound.Restart(secondsAway: 1.2);
        program.UntilLogged("The sound device has gone.");
        app.Tap("Pipo");
        app.Advance(7);
        app.Audio.LoseForAMoment();
        app.Step();
        app.Advance(0.5);
        var dialog = app.Find("UIBackpanel").ScreenRect;
        program.UntilLooksLike(app.Screenshot(), dialog);
        RestartHeard(program, app, sound, start, app.Find("重新开始").ScreenRect);
    }

    /// <summary>
    /// A sound server that hangs for a moment tells of nothing gone, but its device stops taking sound: the run's music
    /// went unheard, so it is broken off with its reason as for any loss.
    /// </summary>
    [Fact]
    public void ARunWhoseServerHangsForAMomentIsBrokenOffWithItsReason()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        var start = StartAfterARest(program, app, sound);

        sound.Hang(true);
        try
        {
            program.UntilLogged("The sound device has stopped taking sound.");
        }
        finally
        {
            sound.Hang(false);
        }

        program.UntilLogged("The sound device takes sound again.");
        app.Tap("Pipo");
        app.Advance(7);
        app.Audio.LoseForAMoment();
        app.Step();
        app.Advance(0.5);
        program.UntilLooksLike(app.Screenshot(), app.Find("UIBackpanel").ScreenRect);
        RestartHeard(program, app, sound, start, app.Find("重新开始").ScreenRect);
        Assert.DoesNotContain("The sound device has gone.", program.Log);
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
        program.UntilLooksLike(app.Screenshot(), app.Find("UIBackpanel").ScreenRect);
        RestartHeard(program, app, sound, start, again);
    }

    /// <summary>
    /// With no server at all, a run is broken off at its first note, and once the notice is closed no run starts: the
    /// notice comes again at once. When the server is back, the run is heard.
    /// </summary>
    [Fact]
    public void NoRunIsPlayedUnheardWhileThereIsNoSoundServer()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        var start = RhythmWindow.OpenFirstLevel(program, app);
        program.UntilLogged("The sound device is closed");
        var socket = sound.Environment["PULSE_SERVER"]!["unix:".Length..];
        var away = new Thread(() => sound.Restart(secondsAway: 25));
        away.Start();
        program.Until(() => !File.Exists(socket));
        program.Click(start.Center);
        program.UntilLogged("The rhythm game says that no sound can be heard.");

        // The harness shows the dialogs as they stand: the notice over the run broken off, and then the start pressed.
        app.Tap("Pipo");
        app.Advance(0.5);
        app.Audio.IsHeard = false;
        app.Until(() => app.IsShown("SoundDialog"), seconds: 5);
        program.UntilLooksLike(app.Screenshot(), app.Find("SoundDialog").ScreenRect);
        program.Click(app.Find("Btn_SoundOk").ScreenRect.Center);
        app.TapText(SoundNotice.Close);
        program.Click(app.Find("重新开始").ScreenRect.Center);
        app.Tap("重新开始");
        app.Until(() => UIManager.Instance.TopPanel is GamePlane { IsReady: true });
        app.Advance(1);
        program.UntilLooksLike(app.Screenshot(), start);
        program.Click(start.Center);
        program.UntilLogged("The rhythm game says that no sound can be heard.", times: 2);
        app.Tap("Pipo");
        app.Step();
        Assert.True(app.IsShown("SoundDialog") && !app.IsShown("ClickBtn"));
        program.UntilLooksLike(app.Screenshot(), app.Find("SoundDialog").ScreenRect);

        away.Join();
        app.Audio.IsHeard = true;
        app.Step();
        app.Advance(1);
        program.UntilLogged("Sound is heard again.");

        // The notice has gone by itself once nothing dims the staff.
        program.UntilLooksLike(app.Screenshot(), app.Find("Sheet").ScreenRect);
        sound.Forget();
        program.Click(start.Center);
        program.Until(() => sound.Raw.Seconds >= 8);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent, "The run was not heard.");
    }

    // Restarts the run from the pause dialog, in the harness too, and shows that it is heard.
    private static void RestartHeard(RealProgram program, Harness app, VirtualSound sound, Rect start, Rect again)
    {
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
