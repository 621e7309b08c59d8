namespace Melvora.Testing.RealDevices;

/// <summary>Mono sound, and what can be heard in it. Keys are MIDI numbers: 60 is middle C.</summary>
public sealed class Recording(float[] samples)
{
    public const int SampleRate = 48_000;

    private const float QuietestSound = 0.004f;
    private const int BlockSamples = SampleRate / 200;
    private const double NoteSeconds = 0.15;
    private const int LowestKey = 36;
    private const int HighestKey = 96;

    public float[] Samples => samples;

    public double Seconds => (double)samples.Length / SampleRate;

    public float Peak => PeakOf(samples);

    public bool IsSilent => Peak < QuietestSound;

    /// <summary>The seconds at which the level leaps, as when a key is struck; exact to 5 ms.</summary>
    public double[] Onsets
    {
        get
        {
            const int BlocksOfMemory = 8, BlocksApart = 16;
            const float Leap = 1.5f;
            var levels = samples.Chunk(BlockSamples).Select(block => PeakOf(block)).ToArray();
            var onsets = new List<double>();
            for (var block = 0; block < levels.Length; block++)
            {
                // The block just before may already hold the start of the rise.
                var before = PeakOf(levels.AsSpan(Math.Max(0, block - BlocksOfMemory)..Math.Max(0, block - 1)));
                if (levels[block] < Math.Max(QuietestSound, Leap * before))
                    continue;
                onsets.Add((double)block * BlockSamples / SampleRate);
                block += BlocksApart;
            }

            return [.. onsets];
        }
    }

    /// <summary>
    /// The key that begins at each onset, for single notes from C3 to C6 that have died down before the next; one that
    /// has only just begun is left out. For chords and quick runs use <see cref="StrengthOf"/>.
    /// </summary>
    public int[] Keys => [.. Onsets.Where(onset => onset + NoteSeconds <= Seconds).Select(KeyBeginningAt)];

    private double[] Tapered =>
        field ??= [.. samples.Select((sample, i) => sample * (1 - Math.Cos(2 * Math.PI * i / samples.Length)))];

    public Recording Part(double fromSeconds, double seconds)
    {
        int Index(double at) => Math.Clamp((int)(at * SampleRate), 0, samples.Length);
        return new Recording(samples[Index(fromSeconds)..Index(fromSeconds + seconds)]);
    }

    public Recording Last(double seconds) => Part(Seconds - seconds, seconds);

    /// <summary>
    /// Joins the sound up where the player fell behind, as it does on a busy machine: there the wave breaks off to exact
    /// zeros in mid-swing, and later goes on where it was.
    /// </summary>
    public Recording WithoutDropouts()
    {
        var joined = new List<float>(samples.Length);
        var kept = 0;
        foreach (var (start, length) in DropoutSpans())
        {
            joined.AddRange(samples.AsSpan(kept, start - kept));
            kept = start + length;
        }

        joined.AddRange(samples.AsSpan(kept));
        return new Recording([.. joined]);
    }

    /// <summary>Where the player fell behind, and for how long, in seconds (see <see cref="WithoutDropouts"/>).</summary>
    public (double At, double Seconds)[] Dropouts =>
        [.. DropoutSpans().Select(gap => ((double)gap.Start / SampleRate, (double)gap.Length / SampleRate))];

    private List<(int Start, int Length)> DropoutSpans()
    {
        const int ShortestDropout = 16, LongestDropout = 3 * SampleRate, EdgeSamples = 8;
        const float MidSwing = 2e-4f;
        var gap = new float[ShortestDropout];
        var dropouts = new List<(int, int)>();
        for (ReadOnlySpan<float> rest = samples; !rest.IsEmpty;)
        {
            var gapAt = rest.IndexOf(gap) is >= 0 and var index ? index : rest.Length;
            var sound = rest[..gapAt];
            var zeros = rest[gapAt..];
            var start = samples.Length - zeros.Length;
            rest = zeros.TrimStart(0f);
            zeros = zeros[..^rest.Length];

            var breaksOff = PeakOf(sound[Math.Max(0, sound.Length - EdgeSamples)..]) > MidSwing;
            var goesOn = rest.Length < EdgeSamples || PeakOf(rest[..EdgeSamples]) > MidSwing;
            if (breaksOff && goesOn && zeros.Length > 0 && zeros.Length <= LongestDropout)
                dropouts.Add((start, zeros.Length));
        }

        return dropouts;
    }

    /// <summary>The amplitude at a key's pitch over the whole recording; for picking notes out of chords.</summary>
    public double StrengthOf(int key)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * Hertz(key) / SampleRate);
        var (last, beforeLast) = (0.0, 0.0);
        foreach (var sample in Tapered)
            (last, beforeLast) = (sample + coefficient * last - beforeLast, last);
        var power = last * last + beforeLast * beforeLast - coefficient * last * beforeLast;
        return 2 * Math.Sqrt(Math.Max(0, power)) / Math.Max(1, samples.Length);
    }

    public static double Hertz(int key) => 440 * Math.Pow(2, (key - 69) / 12.0);

    private static float PeakOf(ReadOnlySpan<float> values)
    {
        var peak = 0f;
        foreach (var value in values)
            peak = Math.Max(peak, Math.Abs(value));
        return peak;
    }

    /// <summary>The lowest pitch that grows markedly: a low string's overtones may grow more than its fundamental.</summary>
    private int KeyBeginningAt(double onset)
    {
        const double Markedly = 0.3;
        var (before, after) = (Part(onset - NoteSeconds, NoteSeconds), Part(onset, NoteSeconds));
        var keys = Enumerable.Range(LowestKey, HighestKey - LowestKey + 1).ToArray();
        var growth = keys.Select(key => after.StrengthOf(key) - before.StrengthOf(key)).ToArray();
        var lowest = Math.Max(0, Array.FindIndex(growth, value => value >= Markedly * growth.Max()));

        // So short a piece cannot tell low neighbours apart, but their overtones lie further from each other. A click of a
        // dropout, or the leakage of a low note, can lift keys up to a fourth below the note above the threshold.
        int[] overtones = [0, 12, 19, 24];
        return keys.Skip(lowest).Take(6)
            .MaxBy(key => overtones.Sum(step => after.StrengthOf(key + step) - before.StrengthOf(key + step)));
    }
}
