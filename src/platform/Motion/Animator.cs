/*
 * Advances a clock through the current clip, sets the clip's tracks to that time and raises the
 * events that the clock has passed. Play restarts the clock and shows the first moment at once,
 * whether a trigger or enabling chose the clip. Each update then moves the clock, shows the tracks
 * and only then raises events, so their actions see the new values.
 */
namespace Melvora.Platform.Motion;

/// <summary>Plays one of its clips at a time, on game time. While disabled it has no state.</summary>
public sealed class Animator(params AnimationClip[] clips) : Component
{
    private AnimationClip? _clip;
    private double _seconds;
    private double _eventsRaisedUpTo;

    /// <summary>Plays whatever the game-time scale.</summary>
    public bool IsUnscaled { get; init; }

    public string? StateName => _clip?.Name;

    /// <summary>Rounds played of the current clip; it keeps growing past 1, also for a clip that does not loop.</summary>
    public float NormalizedTime => _clip is null ? 0 : (float)(_seconds / _clip.Seconds);

    public void SetTrigger(string trigger) =>
        Play(Array.Find(clips, clip => clip.Trigger == trigger)
            ?? throw new ArgumentException($"{this} has no trigger \"{trigger}\".", nameof(trigger)));

    protected override void OnEnable()
    {
        if ((_clip ?? Array.Find(clips, clip => clip.Trigger is null)) is { } clip)
            Play(clip);
    }

    protected override void OnDisable() => _clip = null;

    protected override void OnUpdate()
    {
        if (_clip is not { } clip)
            return;
        // Judged before the clock moves, so the update that passes the end still shows the last
        // values and raises the remaining events.
        var hadEnded = !clip.Loops && _seconds > clip.Seconds;
        _seconds += IsUnscaled ? Time.UnscaledDelta : Time.Delta;
        if (hadEnded)
            return;
        Show(clip);

        var (from, to) = (_eventsRaisedUpTo, _seconds + Time.RoundingSeconds);
        _eventsRaisedUpTo = to;
        foreach (var (seconds, action) in clip.Events)
        {
            // Finds the latest round whose moment has come. With a clip of 2 seconds, an event at
            // 0.5 and a clock at 4.6, two rounds have passed and the moment is 4.5.
            var rounds = clip.Loops ? Math.Max(0, Math.Floor((to - seconds) / clip.Seconds)) : 0;
            var moment = seconds + rounds * clip.Seconds;
            if (moment > from && moment <= to)
                action();
        }
    }

    private void Play(AnimationClip clip)
    {
        _clip = clip;
        _seconds = 0;
        // Lets an event at second 0 be raised by the first update.
        _eventsRaisedUpTo = double.NegativeInfinity;
        Show(clip);
    }

    private void Show(AnimationClip clip)
    {
        var seconds = (float)(clip.Loops ? _seconds % clip.Seconds : Math.Min(_seconds, clip.Seconds));
        foreach (var track in clip.Tracks)
            track.Show(seconds);
    }
}
