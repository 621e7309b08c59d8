/*
 * Plays the desktop app with the computer's own keys in place of a piano. The tests walk from the
 * start screen to the first sample and into practice, then read the captions on the piano bar,
 * which are shown only while the computer's keys play. Plugging a piano in or out must switch
 * between the two without ending practice.
 */
using Melvora.Shell.Startup;
using Melvora.Study.Bars;

namespace Melvora.Study.Tests.Practice;

public sealed class ComputerKeysTests
{
    [Fact]
    public void TheFirstSampleCanBePlayedByReadingTheLettersOnTheLitKeys()
    {
        using var app = Harness.StartDesktop();
        app.Tap(nameof(Activity.ScoreStudy));
        app.Until(() => app.CanTap("Score 1001"));
        app.Tap("Score 1001");
        app.Until(() => app.CanTap("BtnOk"));
        app.Tap("BtnOk");
        Assert.False(app.IsShown("Caption"));
        app.BeginPractice();
        // Reads the caption at the moment of the call, because the arrow keys move the letters to
        // other notes.
        string CaptionOn(int note) => app.TextsIn(app.Find<PianoBar>().KeyOf(note)!.Value.image.Node.Find("Caption")!)[0];

        app.TapKey(Key.Left);
        Assert.Equal("I", CaptionOn(60));
        // Takes back the shift made by the left arrow before the piece is played.
        app.TapKey(Key.Right);
        app.PlayThrough(move =>
        {
            var caption = CaptionOn(move.Key);
            // A digit needs its prefix, because Enum.Parse would take a bare number for the value
            // of a member and not for its name.
            var key = Enum.Parse<Key>(char.IsDigit(caption[0]) ? $"Digit{caption}" : caption);
            app.Engine.Input.Post(move.IsDown ? new InputEvent.KeyDown(key) : new InputEvent.KeyUp(key));
        });

        Assert.Equal([100, 100, 100, 100], app.Grades!);
    }

    [Fact]
    public void AKeyboardUnpluggedInPracticeSaysOnceThatTheComputersKeysPlayOn()
    {
        using var app = Harness.StartDesktop();
        app.Ports.Plug("Piano");
        app.Tap(nameof(Activity.ScoreStudy));
        app.Until(() => app.CanTap("Score 1001"));
        app.Tap("Score 1001");
        app.Until(() => app.CanTap("BtnOk"));
        app.Tap("BtnOk");
        app.BeginPractice();
        Assert.False(app.IsShown("Caption"));

        app.Ports.Unplug("Piano");
        app.Step(frames: 4);

        Assert.True(app.Shows("钢琴断开啦！\n先用电脑键盘弹"));
        Assert.True(app.Shows("按钢琴条上写的字母。把钢琴插回去，就换回钢琴弹"));
        Assert.False(app.Shows("蓝牙连接断开啦！"));
        app.Tap("BtnOk");
        app.Advance(0.5);
        // The notice must not return once it is answered, though the piano is still unplugged.
        Assert.False(app.IsShown("UIBleWarningPanel"));
        Assert.True(app.IsShown("Caption"), "The piano bar does not say which computer keys play.");
        Assert.True(app.CanTap("btnReset"), "Practice did not go on.");

        app.Ports.Plug("Piano");
        app.Step(frames: 4);
        Assert.False(app.IsShown("Caption"), "The computer's keys still play beside the piano.");
        Assert.False(app.IsShown("UIBleWarningPanel"));
    }
}
