using System.Diagnostics;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Desktop;

/// <summary>The whole program, and nobody at it.</summary>
internal sealed class IdleProgram : IBenchmark
{
    private const string Unit = "% of a core";

    /// <summary>Long enough for the runtime to finish recompiling, and for the silent sound device to be closed.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(12);

    public IEnumerable<Figure> Run()
    {
        using var screen = new VirtualScreen();
        using var sound = new VirtualSound();
        var start = Stopwatch.GetTimestamp();
        using (var home = RealProgram.Start(new() { Screen = screen, Sound = sound }))
        {
            var starting = Stopwatch.GetElapsedTime(start);
            yield return Figure.Noted("from the start to the first picture", starting.TotalMilliseconds, "ms");
            yield return Figure.AtMost("processor load while nothing changes, on the home screen", Load(home), 3, Unit);
            yield return Figure.Noted("memory in use", home.Child.Process.WorkingSet64 / 1e6, "MB");
        }

        using (var study = RealProgram.Start(new() { Screen = screen, Sound = sound, Arguments = ["--activity", "score"] }))
            yield return Figure.AtMost("processor load while nothing changes, on an open score", Load(study), 3, Unit);

        // A keyboard keeps the sound device open, so the threads of both servers' clients wake for every block.
        using var keyboard = new VirtualMidiKeyboard();
        using var connected = RealProgram.Start(new() { Screen = screen, Sound = sound, Keyboard = keyboard });
        yield return Figure.Noted("the home screen with a JACK keyboard connected", Load(connected), Unit);
    }

    private static double Load(RealProgram program)
    {
        Thread.Sleep(Settling);
        return 100 * WindowBench.PerSecond(() =>
        {
            program.Child.Process.Refresh();
            return program.Child.Process.TotalProcessorTime.TotalSeconds;
        });
    }
}
