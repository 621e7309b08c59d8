namespace Melvora.Tools.Sounds;

/// <summary>Small synthesised effects. All but the chirp are broadly filtered noise, which has no pitch.</summary>
internal static class Foley
{
    /// <summary>The filter's damping: at 1 its band is about as wide as its centre is high, too wide to ring.</summary>
    private const double Damping = 1;

    /// <summary>A knock or a tick, darker the lower its band.</summary>
    public static Recording Tap(this Recording recording, double at, double hertz, double decaySeconds, double gain = 1)
    {
        const double AttackSeconds = 0.001;
        const int DecaysToSilence = 8;
        return recording.Noise(at, DecaysToSilence * decaySeconds, _ => hertz,
            seconds => gain * Math.Min(1, seconds / AttackSeconds) * Math.Exp(-seconds / decaySeconds));
    }

    /// <summary>A brush stroke that swells and fades while it brightens or darkens.</summary>
    public static Recording Swish(
        this Recording recording, double at, double length, double fromHertz, double toHertz, double gain = 1) =>
        recording.Noise(at, length,
            seconds => Glide(fromHertz, toHertz, seconds / length), seconds => gain * Swell(seconds / length));

    /// <summary>Several hands, never quite together.</summary>
    public static Recording Clap(this Recording recording, double at, double gain = 1) =>
        recording.Tap(at, 1100, 0.004, gain).Tap(at + 0.009, 1400, 0.004, gain).Tap(at + 0.019, 1250, 0.03, gain);

    public static Recording Chirp(this Recording recording, double at, double length, double fromHertz, double toHertz)
    {
        var phase = 0.0;
        return recording.Mix(at, length, seconds =>
        {
            phase += Math.Tau * Glide(fromHertz, toHertz, seconds / length) / Recording.SampleRate;
            return Swell(seconds / length) * (Math.Sin(phase) + Math.Sin(2 * phase) / 8);
        });
    }

    private static double Glide(double from, double to, double share) => from * Math.Pow(to / from, share);

    private static double Swell(double share) => Math.Pow(Math.Sin(Math.PI * Math.Pow(share, 0.7)), 2);

    // A state-variable band-pass, and a low-pass after it that takes the hiss away.
    private static Recording Noise(
        this Recording recording, double at, double length, Func<double, double> hertzAt, Func<double, double> gainAt)
    {
        var random = new Random(Recording.FrameAt(at + length));
        double low = 0, band = 0, smooth = 0;
        return recording.Mix(at, length, seconds =>
        {
            var step = 2 * Math.Sin(Math.PI * hertzAt(seconds) / Recording.SampleRate);
            low += step * band;
            band += step * (2 * random.NextDouble() - 1 - low - Damping * band);
            smooth += step * (band - smooth);
            // A low band holds less of the noise; the root evens that out.
            return smooth / Math.Sqrt(step) * gainAt(seconds);
        });
    }
}
