using System.Diagnostics;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// The score chooser in the real window, against a catalogue of its own on loopback that sends huge covers, and then a
/// reply of 50,000 scores: the memory that the program takes, and how soon it answers the wheel.
/// </summary>
internal sealed class LongCatalogue : IBenchmark
{
    private const int HugeSide = 8000;
    private const int Notches = 5;
    private const double MostMegabytes = 600;

    public IEnumerable<Figure> Run()
    {
        foreach (var (count, what) in new[] { (16, $"16 covers of {HugeSide} x {HugeSide}"), (50_000, "a reply of 50,000 scores") })
        {
            using var catalogue = new LoopbackCatalogue(LoopbackCatalogue.Scores(count), PlainPng.Of(HugeSide, HugeSide));
            using var program = Chooser(catalogue);
            program.Child.Process.Refresh();
            yield return Figure.AtMost(
                $"most resident memory, {what}", program.Child.Process.PeakWorkingSet64 / 1e6, MostMegabytes, "MB");
            double[] delays = [.. Enumerable.Range(0, Notches).Select(_ => WheelToScreen(program))];
            yield return Figure.AtMost($"from a wheel notch to the list's move, slowest of {Notches}", delays.Max(), 1000, "ms");
        }
    }

    /// <summary>The program, with the chooser open and every cover tried.</summary>
    private static RealProgram Chooser(LoopbackCatalogue catalogue)
    {
        using var twin = Harness.StartDesktop();
        var program = RealProgram.Start(new() { Arguments = ["--server", catalogue.Address] });
        program.Click(twin.PointOn("ScoreStudy"));
        program.UntilLogged("A cover cannot be shown");
        program.UntilLogged("more times since");
        return program;
    }

    /// <summary>From a wheel notch over the middle of the window to the first screenshot that differs, in milliseconds.</summary>
    internal static double WheelToScreen(RealProgram program)
    {
        var before = program.Screenshot();
        var watch = Stopwatch.StartNew();
        program.Wheel(new Vector2(Screen.NarrowWidth / 2f, Screen.Height / 2f), -1);
        program.Until(() => program.Screenshot().Likeness(before) < 0.99, "the list has moved");
        var delay = watch.Elapsed.TotalMilliseconds;
        Thread.Sleep(300);
        return delay;
    }
}
