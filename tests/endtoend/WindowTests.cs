/*
 * Starts the real program on a virtual screen, or as a bare child process without a display, and
 * judges it from outside: by its screenshots, log, error stream and exit code.
 */
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class WindowTests
{
    [Fact]
    public void TheWindowSurvivesShrinkingAndMinimisingAndClosesCleanly()
    {
        using var screen = new VirtualScreen(1400, 1100);
        screen.StartWindowManager();
        using var program = RealProgram.Start(new() { Screen = screen, Arguments = ["--size", "1000x600"] });
        // Wider than 4:3, so the screen widens to fill it rather than standing between bars.
        program.Until(() => program.Screenshot().ShareOf(Color.Black) < 0.01);
        Assert.Equal(1000, program.Screenshot().Width);

        program.Resize(1, 1);
        program.Resize(640, 900);
        screen.Xdotool("windowminimize", program.Window);
        program.UntilLogged("minimised");
        screen.Xdotool("windowactivate", "--sync", program.Window);
        program.UntilLogged("restored");
        program.Until(() => program.Screenshot() is { Width: 640 } shot && shot.ShareOf(Color.Black) < 0.01);

        program.TapKey("alt+F4");
        Assert.Equal(0, program.Child.WaitForExit());
        // Anything on the error stream fails the test, even when the exit code is 0.
        Assert.Equal("", program.Child.Errors);
    }

    [Fact]
    public void AQuickClickCountsOnceUnderAWindowManager()
    {
        using var screen = new VirtualScreen();
        screen.StartWindowManager();
        (screen.Environment["SDL_EVENT_LOGGING"], screen.Environment["SDL_LOGGING"]) = ("1", "*=verbose");
        // A process receives its environment when it starts, so the logging variables have to be
        // set before this line.
        using var program = RealProgram.Start(new() { Screen = screen });
        screen.Xdotool("windowactivate", "--sync", program.Window);

        program.Click(new(100, 1300));
        program.Click(new(100, 1400));
        // The key marks the end of the input. Once its release is in the log, the clicks sent
        // before it are there too, and the count of two presses is final.
        program.TapKey("a");

        program.Until(() => program.Child.Errors.Contains("SDL_EVENT_KEY_UP"));
        Assert.Equal(2, program.Child.Errors.AsSpan().Count("SDL_EVENT_MOUSE_BUTTON_DOWN"));
    }

    [Theory]
    [InlineData("{}", "--size=640x480", "DISPLAY")]
    [InlineData("""{ "fonts": { "regular": "/nowhere/text.ttc" } }""", "--size=640x480", "/nowhere/text.ttc")]
    [InlineData("{}", "--size=wide", "WxH")]
    public void WhatPreventsAStartIsSaidInOneLine(string settings, string argument, string hint)
    {
        using var data = new TempFolder();
        File.WriteAllText(data["settings.json"], settings);
        // The three cases share this lack of a display, yet the last two expect the font's path or
        // the size format in the single line. Those faults must therefore be reported in place of
        // the missing display.
        Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEO_DRIVER"] = null };
        using var program = new ChildProcess(noDisplay, [.. RealProgram.Command, "--data", data.Path, argument]);

        Assert.NotEqual(0, program.WaitForExit());
        Assert.Contains(hint, Assert.Single(program.Errors.Trim().Split('\n')));
    }
}
