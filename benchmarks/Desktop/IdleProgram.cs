using System.Diagnostics;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Desktop;

/// <summary>The whole program with speakers and a MIDI keyboard, and nobody at it.</summary>
internal sealed class IdleProgram : IBenchmark
{
    /// <summary>Long enough for the runtime to finish recompiling what the start made hot.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(12);

    public IEnumerable<Figure> Run() => Idle("the home screen").Concat(Idle("an open score", "--activity", "score"));

    private static IEnumerable<Figure> Idle(string where, params string[] arguments)
    {
        using var screen = new VirtualScreen();
        using var sound = new VirtualSound();
        using var keyboard = new VirtualMidiKeyboard();
        var start = Stopwatch.GetTimestamp();
        using var program = RealProgram.Start(new() { Screen = screen, Sound = sound, Keyboard = keyboard, Arguments = arguments });
        var firstPicture = Stopwatch.GetElapsedTime(start);
        Thread.Sleep(Settling);

        var process = program.Child.Process;
        var load = 100 * WindowBench.PerSecond(() =>
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        });
        yield return Figure.AtMost($"processor load while nothing changes on {where}", load, 3, "% of a core");
        yield return Figure.Noted("from the start to the first picture", firstPicture.TotalMilliseconds, "ms");
        yield return Figure.Noted("memory in use", process.WorkingSet64 / 1e6, "MB");
    }
}
