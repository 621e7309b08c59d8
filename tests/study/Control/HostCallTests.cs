/*
 * Checks what passes between the study screen and its host: silence when another window takes
 * over, the error report with its screenshot, and the warning when practice lacks a keyboard. The
 * simulated host records calls and notes, which the tests compare with the texts on screen.
 */
namespace Melvora.Study.Tests.Control;

public sealed class HostCallTests
{
    [Theory]
    [InlineData("btnBleconnect", "entryBleLinkActivity")]
    [InlineData("btnError", "reportAblumErrorActivity")]
    [InlineData(null, null)]
    public void PlaybackFallsSilentWhenTheHostTakesOverOrTheWindowIsMinimised(string? button, string? call)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(4));
        app.Tap("btnPlayPause");
        app.Advance(0.5);
        // Drops earlier calls, so that only the button's own remains; minimising must leave none.
        app.Host.Calls.Clear();

        if (button is null)
            app.SetMinimised(true);
        else
            app.Tap(button);
        app.Step(frames: 2);
        app.SetMinimised(false);
        // Three more seconds after the window returns prove that playback does not resume: 60
        // stays the only note played.
        app.Advance(3);

        Assert.Equal(call, app.Host.CallNames.SingleOrDefault());
        Assert.Equal([60], app.Host.NotesPlayed);
        Assert.Empty(app.Host.Sounding);
        Assert.True(app.Shows("播放"));
    }

    [Fact]
    public void AnErrorReportCarriesAPictureOrSaysThatNoneCouldBeSaved()
    {
        using var app = Harness.StartStudy("ode-to-joy");
        // A plain file where the folder belongs makes saving the picture fail; deleting it lets
        // the next report succeed.
        File.WriteAllText(app.Data["Screenshots"], "not a folder");
        app.Tap("btnError");
        app.Advance(1);
        Assert.True(app.Shows("截图保存失败"));

        File.Delete(app.Data["Screenshots"]);
        app.Tap("btnError");
        app.Step(frames: 2);

        var file = app.Data["Screenshots/ode-to-joy_ss.png"];
        Assert.Equal(["1001", file], Assert.Single(app.Host.Calls, call => call.Name == "reportAblumErrorActivity").Arguments);
        Assert.Equal(app.Display.PixelSize.X, app.Engine.Devices.Pictures.Decode(File.ReadAllBytes(file)).Width);
    }

    [Fact]
    public void PracticeWithoutAKeyboardWarnsAndPauses()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(4));
        Assert.True(app.Shows("已连接"));
        // Playback is started after the keyboard is gone, so the warning must also silence notes
        // already running.
        app.Host.SetKeyboard(false);
        app.Tap("btnPlayPause");
        app.Tap("btnPractice");
        app.Advance(0.5);

        Assert.Contains("需要打开蓝牙连接\n钢琴才能使用哦！", app.Texts);
        Assert.Empty(app.Host.Sounding);
        app.Tap("BtnOk");
        Assert.True(app.CanTap("btnPlayPause") && !app.Shows("已连接"));
    }
}
