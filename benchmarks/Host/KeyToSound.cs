using System.Diagnostics;
using Melvora.Desktop.Host.Keyboard;
using Melvora.Desktop.Midi;
using Melvora.Desktop.Sound;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// From a key of a real MIDI port to its first audible sample leaving the mixer, which is asked for blocks at the pace of
/// a sound device. No frame runs meanwhile, as if the activity hung. The system's own output buffer is not counted.
/// </summary>
internal sealed class KeyToSound : IBenchmark
{
    private const int Presses = 100;
    private const int MiddleC = 60;
    private const float Audible = 0.004f;
    private const double BlockMilliseconds = 1000.0 * Speakers.DeviceFrames / Mixer.SampleRate;

    private readonly Mixer _mixer = new(SoundFontFile.DefaultPath);
    private readonly float[] _block = new float[Speakers.DeviceFrames * Mixer.Channels];

    public IEnumerable<Figure> Run()
    {
        using var piano = new VirtualMidiKeyboard();
        using var app = Harness.StartEmpty();
        using var ports = new RtMidiPorts();
        var keyboard = new PianoKeyboard(app.Engine, _mixer.Synth, ports);
        app.UntilDelivered(() => keyboard.Input is KeyboardInput.Port);
        _mixer.Synth.Ready.Wait();

        // Each press falls at another point of the device's block.
        double[] delays = [.. Enumerable.Range(0, Presses).Select(press => Delay(piano, BlockMilliseconds * press / Presses))];
        yield return Figure.Noted("from a MIDI key to its sound, median", Measure.Percentile(delays, 50), "ms");
        yield return Figure.AtMost("from a MIDI key to its sound, 95th percentile", Measure.Percentile(delays, 95), 20, "ms");
    }

    private double Delay(VirtualMidiKeyboard piano, double nextBlockMilliseconds)
    {
        var watch = Stopwatch.StartNew();
        piano.Press(MiddleC);
        int firstAudible;
        for (; ; nextBlockMilliseconds += BlockMilliseconds)
        {
            while (watch.Elapsed.TotalMilliseconds < nextBlockMilliseconds)
                Thread.Yield();
            if ((firstAudible = Render()) >= 0)
                break;
            if (watch.Elapsed > Patience.Limit)
                throw new HarnessException("The key never sounded.");
        }

        piano.Release(MiddleC);
        Thread.Sleep(30);
        for (var quietBlocks = 0; quietBlocks < 50;)
            quietBlocks = Render() < 0 ? quietBlocks + 1 : 0;
        return nextBlockMilliseconds + BlockMilliseconds * firstAudible / _block.Length;
    }

    private int Render()
    {
        _mixer.Render(_block);
        return Array.FindIndex(_block, sample => Math.Abs(sample) > Audible);
    }
}
