using Melvora.Service.Games;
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

    [Theory]
    [InlineData(1.2)]
    [InlineData(3.5)]
    public void MusicLostWithItsSoundServerDuringARunIsHeardAgainWhenTheServerIsBack(double secondsAway)
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "rhythm"] });
        var start = RhythmWindow.OpenFirstLevel(program, app);

        // As after a while on the menus: the clock runs on while the device rests.
        program.UntilLogged("The sound device is closed");
        sound.Forget();
        program.Until(() => sound.Raw.Seconds >= 12);
        sound.Forget();
        program.Click(start.Center);
        program.Until(() => sound.Raw.Seconds >= 7);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent);

        sound.Restart(secondsAway);
        program.Until(() => sound.Raw.Seconds >= 6);
        Assert.False(sound.Raw.Last(seconds: 2).IsSilent, "The music was not heard again.");
    }
}
