/*
 * Runs the program on a virtual screen beside a headless harness of the same proportions. The
 * harness supplies both the picture to expect and the point to click, and it takes each step too,
 * so that the two can be compared again afterwards.
 */
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class HomeTests
{
    [Fact]
    public void TheWindowShowsTheHomeScreenAndAClickOnACardLeadsOn()
    {
        // Wider than 4:3, so that the screen widens and the click must allow for that.
        using var headless = Harness.StartDesktop(new HarnessOptions { ScreenWidth = Screen.Fitting(1700, 960).Width });
        headless.Advance(seconds: 1);
        using var screen = new VirtualScreen(1700, 960);
        using var program = RealProgram.Start(new() { Screen = screen, Arguments = ["--size", "1700x960"] });
        program.UntilLooksLike(headless.Screenshot());

        program.Click(headless.PointOn(nameof(Activity.ScoreStudy)));
        // The harness must follow the click, as its next screenshot is the picture expected of the
        // program.
        headless.Tap(nameof(Activity.ScoreStudy));
        headless.Advance(seconds: 1);

        program.UntilLooksLike(headless.Screenshot());
        Assert.Equal("", program.Child.Errors);
    }
}
