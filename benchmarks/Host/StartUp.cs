/*
 * Times launches of the real program until it logs a given line, first for the home screen, then
 * for the score activity. Each figure is the median of five fresh processes, which share one
 * virtual screen and sound device, so setting those up is not timed.
 */
using Melvora.Shell.Startup;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>From the start of the process, with an empty data folder, to what the learner came for.</summary>
internal sealed class StartUp : IBenchmark
{
    private const int Runs = 5;

    public IEnumerable<Figure> Run()
    {
        using var screen = new VirtualScreen();
        using var sound = new VirtualSound();
        yield return Figure.AtMost("from the start to the home screen's picture", Median("Home screen shown"), 1000, "ms");
        yield return Figure.Noted(
            "with --activity score, to its scene (service, download, unpacking)",
            Median($"Scene {SceneNames.ScoreStudy} loaded", "--activity", "score"), "ms");

        double Median(string logLine, params string[] arguments) => Measure.Percentile([.. Enumerable.Range(0, Runs).Select(_ =>
        {
            RealProgram? program = null;
            var milliseconds = Measure.MillisecondsOnce(() =>
            {
                program = RealProgram.Start(new() { Screen = screen, Sound = sound, Arguments = arguments });
                program.UntilLogged(logLine);
            });
            // Disposed after the clock stops, so shutting down is not counted, and before the next
            // launch.
            program!.Dispose();
            return milliseconds;
        })], 50);
    }
}
