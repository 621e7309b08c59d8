namespace Melvora.Platform.Motion;

/// <summary>A value over time: keys in rising order of seconds, eased between neighbours.</summary>
public sealed class Track(Action<float> apply, params (float Seconds, float Value)[] keys)
{
    public Ease Ease { get; init; } = Ease.Linear;

    internal void Show(float seconds)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Seconds <= seconds)
            next++;
        var (from, to) = (keys[Math.Max(next - 1, 0)], keys[Math.Min(next, keys.Length - 1)]);
        var share = to.Seconds > from.Seconds ? (seconds - from.Seconds) / (to.Seconds - from.Seconds) : 0;
        apply(float.Lerp(from.Value, to.Value, Ease.At(share)));
    }
}

/// <summary>A keyframe animation; one state of an <see cref="Animator"/>.</summary>
public sealed record AnimationClip(string Name, float Seconds, params Track[] Tracks)
{
    public bool Loops { get; init; }

    /// <summary>The trigger that starts the clip. A clip without one starts whenever its animator is enabled.</summary>
    public string? Trigger { get; init; }

    /// <summary>Called as their moments pass, once a round.</summary>
    public (float Seconds, Action Action)[] Events { get; init; } = [];
}
