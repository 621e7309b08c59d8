namespace Melvora.Testing;

/// <summary>Made-up sounds for a microphone, as a sample for each moment in seconds.</summary>
public static class Tones
{
    private const double VibratoHz = 5.5;

    public static double HertzOf(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);

    /// <summary>A held note with vibrato whose second harmonic is stronger than its fundamental, as in a sung vowel.</summary>
    public static Func<double, float> Voice(double midiNote, double vibratoCents = 25, double gain = 0.12)
    {
        double[] harmonics = [0.8, 1, 0.6, 0.35, 0.2, 0.1];
        var hertz = HertzOf(midiNote);
        var swingSeconds = (Math.Pow(2, vibratoCents / 1200) - 1) / (Math.Tau * VibratoHz);
        return seconds =>
        {
            var radians = Math.Tau * hertz * (seconds + swingSeconds * Math.Sin(Math.Tau * VibratoHz * seconds));
            var sum = 0.0;
            for (var i = 0; i < harmonics.Length; i++)
                sum += harmonics[i] * Math.Sin((i + 1) * radians + i);
            return (float)(gain * sum);
        };
    }

    public static Func<double, float> Noise(double gain = 0.3)
    {
        var random = new Random(1);
        return _ => (float)(gain * (2 * random.NextDouble() - 1));
    }

    public static float[] Sampled(this Func<double, float> sound, int sampleRate, double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * sampleRate)).Select(i => sound((double)i / sampleRate))];
}
