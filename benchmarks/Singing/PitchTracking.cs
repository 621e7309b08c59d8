using Melvora.Singing.Pitch;
using Melvora.Testing;

namespace Melvora.Benchmarks.Singing;

/// <summary>The pitch tracker on one core, fed in the game's windows of 100 ms.</summary>
internal sealed class PitchTracking : IBenchmark
{
    private const double Seconds = 20;
    private const double TargetTimesRealTime = 200;

    public IEnumerable<Figure> Run()
    {
        // A low note is the longest search that succeeds, and noise goes through the whole grid in vain.
        (string Name, Func<double, float> Sound)[] sounds =
            [("E2", Tones.Voice(40)), ("C6", Tones.Voice(84)), ("noise", Tones.Noise())];
        foreach (var rate in (int[])[44100, 48000])
        {
            foreach (var (name, sound) in sounds)
            {
                var windows = sound.Sampled(rate, Seconds).Chunk(rate / 10).ToArray();
                var detector = new Detector();
                detector.setSampleRate(rate);
                Action<float[]> detect = detector.DetectPitch;
                Action track = () => Array.ForEach(windows, detect);

                var speed = Seconds * 1000 / Measure.Milliseconds(track);
                yield return Figure.AtLeast($"{name} at {rate} Hz", speed, TargetTimesRealTime, "x realtime");
                yield return Figure.AtMost($"{name} at {rate} Hz allocates", Measure.AllocatedBytes(track), 0, "bytes");
            }
        }
    }
}
