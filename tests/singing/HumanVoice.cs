using Melvora.Testing;

namespace Melvora.Singing.Tests;

/// <summary>An untrained singer's "ah" as a microphone in a living room hears it. Levels are RMS, full scale being 1.</summary>
internal sealed record HumanVoice
{
    public double Level { get; init; } = 0.08;

    /// <summary>The breath's level as a share of the voice's.</summary>
    public double Breath { get; init; } = 0.05;

    public double StartSeconds { get; init; } = 0.5;

    /// <summary>The voice starts so far below the note, and reaches it in <see cref="GlideSeconds"/>.</summary>
    public double GlideSemitones { get; init; } = 0.5;

    public double GlideSeconds { get; init; } = 0.15;

    /// <summary>The vowel's resonances relative to a man's; a child's lie half as high again.</summary>
    public double FormantScale { get; init; } = 1.2;

    public double RoomNoise { get; init; } = 0.001;

    /// <summary>Mains hum at 50 Hz and its overtones.</summary>
    public double Hum { get; init; }

    public float[] Sing(double midiNote, int rate, double seconds)
    {
        var random = new Random((int)midiNote);
        double Noise() => (2 * random.NextDouble() - 1) * Math.Sqrt(3);
        var (pulses, breath, room) = (new double[(int)(seconds * rate)], new double[(int)(seconds * rate)], 0.0);
        var (phase, jitter, shimmer) = (0.0, 1.0, 1.0);
        for (var i = (int)(StartSeconds * rate); i < pulses.Length; i++)
        {
            var time = (double)i / rate - StartSeconds;
            var waver = 0.2 * Math.Sin(Math.Tau * 5.3 * time) + 0.15 * Math.Sin(Math.Tau * 0.7 * time);
            phase += jitter * Tones.HertzOf(midiNote + waver - GlideSemitones * Math.Max(0, 1 - time / GlideSeconds)) / rate;
            if (phase >= 1)
                (phase, jitter, shimmer) = (phase - 1, 1 + 0.005 * Noise(), 1 + 0.04 * Noise());
            // The change of the air flow through vocal folds that are open for 60 % of each period.
            var open = phase / 0.6;
            (pulses[i], breath[i]) = (open < 1 ? shimmer * (2 * open - 3 * open * open) : 0, Noise());
        }

        var (voice, air) = (ThroughMouth(pulses, rate), ThroughMouth(breath, rate));
        return [.. voice.Select((sample, i) =>
        {
            var mains = Math.Tau * 50 * i / rate;
            room = 0.95 * room + 0.31 * Noise();
            return (float)(Level * (sample + Breath * air[i]) + RoomNoise * room
                + Hum * (1.2 * Math.Sin(mains) + 0.6 * Math.Sin(2 * mains) + 0.45 * Math.Sin(3 * mains)));
        })];
    }

    /// <summary>Filters by the vowel's formants, and scales the sounding part to an RMS of 1.</summary>
    private double[] ThroughMouth(double[] sound, int rate)
    {
        foreach (var (hertz, width) in new[] { (730, 110), (1090, 130), (2440, 180) })
        {
            var radius = Math.Exp(-Math.PI * width * FormantScale / rate);
            var pull = 2 * radius * Math.Cos(Math.Tau * hertz * FormantScale / rate);
            for (var i = 2; i < sound.Length; i++)
                sound[i] += pull * sound[i - 1] - radius * radius * sound[i - 2];
        }

        var level = Math.Sqrt(sound.Skip((int)(StartSeconds * rate)).Average(sample => sample * sample));
        return [.. sound.Select(sample => sample / level)];
    }
}
