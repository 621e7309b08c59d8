namespace Melvora.Testing.Headless;

/// <summary>A sound that ends when the clock has moved on by its length, pauses left out.</summary>
public sealed class RecordedVoice(AudioClip clip, bool loops, IClock clock) : IVoice
{
    private TimeSpan _playedBefore;
    private TimeSpan _resumedAt = clock.Elapsed;

    public AudioClip Clip => clip;

    public bool Loops => loops;

    public double StartSeconds { get; } = clock.Elapsed.TotalSeconds;

    /// <summary>It was stopped before its end.</summary>
    public bool WasCutOff { get; private set; }

    public bool HasEnded => WasCutOff || (!loops && Played.TotalSeconds >= clip.Seconds);

    public float Volume { get; set; }

    public bool IsPaused
    {
        get;
        set
        {
            (_playedBefore, _resumedAt) = (Played, clock.Elapsed);
            field = value;
        }
    }

    private TimeSpan Played => IsPaused ? _playedBefore : _playedBefore + (clock.Elapsed - _resumedAt);

    public void Stop() => WasCutOff |= !HasEnded;

    public override string ToString() => $"{clip.Name} at {StartSeconds:0.00} s";
}
