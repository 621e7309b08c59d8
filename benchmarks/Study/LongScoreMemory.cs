/*
 * Drives the real program in a process of its own and reads its peak memory at the end. A twin of
 * it, in this process, shows where the buttons are and what the screen should look like. The two
 * must go through the same clicks in step, or the twin's points and screenshots no longer fit the
 * program.
 */
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Study;

namespace Melvora.Benchmarks.Study;

/// <summary>Memory while a learner listens to a long score, scrolls through it and leafs through its preview.</summary>
internal sealed class LongScoreMemory : IBenchmark
{
    private const int Pages = 20;
    private const int NotchesAPage = 18;

    // As large as it gets on a full-HD display.
    private const int WindowWidth = 1440;
    private const int WindowHeight = 1080;

    public IEnumerable<Figure> Run()
    {
        using var folder = new TempFolder();
        var score = TestScore.OfPages(Pages);
        using var twin = Harness.StartLoading(score, new() { PixelScale = (float)WindowWidth / Screen.NarrowWidth });
        using var screen = new VirtualScreen(WindowWidth, WindowHeight);
        string[] arguments = ["--score", score.WriteTo(folder.Path), "--size", $"{WindowWidth}x{WindowHeight}"];
        // Disposed of before the screen and the folder, which were declared earlier and which it
        // uses.
        using var program = RealProgram.Start(new() { Screen = screen, Arguments = arguments });
        twin.Advance(1);
        program.UntilLooksLike(twin.Screenshot());
        Click("BtnOk");
        var middle = Screen.Bounds.Center;

        Click("btnScoreView");
        for (var page = 1; page < Pages; page++)
            program.Wheel(middle, -1);
        Click("BtnClose");
        // Clicked in the program alone: the twin is needed no more, and no picture is compared
        // from here on.
        program.Click(twin.PointOn("btnPlayPause"));
        // Button 5 is the wheel turned down: 20 * 18 = 360 notches, 20 ms apart, take about 7 s.
        program.Screen.Xdotool("mousemove_relative", 0, 400, "click", "--repeat", Pages * NotchesAPage, "--delay", 20, 5);

        // Process keeps the values it has read, so without this the peak could be an old one.
        program.Child.Process.Refresh();
        yield return Figure.AtMost(
            $"most resident memory, {Pages} pages", program.Child.Process.PeakWorkingSet64 / 1e6, 350, "MB");

        void Click(string button)
        {
            program.Click(twin.PointOn(button));
            twin.Tap(button);
            twin.Advance(0.5);
            program.UntilLooksLike(twin.Screenshot(), likeness: 0.9);
        }
    }
}
