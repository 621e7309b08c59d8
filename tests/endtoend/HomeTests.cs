using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class HomeTests
{
    [Fact]
    public void TheWindowShowsTheHomeScreenAndAClickOnACardLeadsOn()
    {
        using var headless = Harness.StartDesktop();
        headless.Advance(seconds: 1);
        // Wider than the logical screen, so that the click must allow for the bars.
        using var screen = new VirtualScreen(1700, 960);
        using var program = RealProgram.Start(new() { Screen = screen, Arguments = ["--size", "1700x960"] });
        program.UntilLooksLike(headless.Screenshot());

        program.Click(headless.PointOn(nameof(Activity.ScoreStudy)));
        headless.Tap(nameof(Activity.ScoreStudy));
        headless.Advance(seconds: 1);

        program.UntilLooksLike(headless.Screenshot());
        Assert.Equal("", program.Child.Errors);
    }
}
