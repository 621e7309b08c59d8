using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Desktop;

/// <summary>The whole program on its first screen, with speakers and a MIDI keyboard, and nobody at it.</summary>
internal sealed class IdleProgram : IBenchmark
{
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);

    public IEnumerable<Figure> Run()
    {
        using var screen = new VirtualScreen();
        using var sound = new VirtualSound();
        using var keyboard = new VirtualMidiKeyboard();
        RealProgram? started = null;
        var startMilliseconds = Measure.MillisecondsOnce(
            () => started = RealProgram.Start(new() { Screen = screen, Sound = sound, Keyboard = keyboard }));
        using var program = started!;
        Thread.Sleep(Settling);

        var process = program.Child.Process;
        var load = 100 * WindowBench.PerSecond(() =>
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        });
        yield return Figure.AtMost("processor load while nothing changes", load, 3, "% of a core");
        yield return Figure.Noted("from the start to the first picture", startMilliseconds, "ms");
        yield return Figure.Noted("memory in use", process.WorkingSet64 / 1e6, "MB");
    }
}
