/*
 * Drives an iterator of waits one step at a time. Resume steps it at once, while ResumeIfDue first
 * checks that the current wait is over; both go through Advance, which stores the next wait. Stop
 * only sets a flag.
 */
namespace Melvora.Platform.Timing;

/// <summary>A running script or a delayed call.</summary>
public sealed class Routine
{
    private readonly Layer _layer;
    private readonly IEnumerator<Wait> _script;
    private readonly int _timesHiddenAtStart;
    private bool _hasEnded;
    private Wait _wait;
    private double _dueSeconds;
    private long _waitingSinceFrame;

    internal Routine(Layer layer, Component owner, IEnumerator<Wait> script, Action? delayedCall)
    {
        _layer = layer;
        _script = script;
        _timesHiddenAtStart = owner.TimesHidden;
        Owner = owner;
        DelayedCall = delayedCall;
        // Needs the fields above set. A script started on a node that is not shown ends here for
        // good, even if the node is shown later.
        _hasEnded = !IsRunning;
    }

    /// <summary>
    /// Comparing counts also ends a script whose owner was hidden and shown again between two
    /// checks.
    /// </summary>
    public bool IsRunning =>
        !_hasEnded && Owner.Exists
        && (DelayedCall is not null || (Owner.Node.IsShown && Owner.TimesHidden == _timesHiddenAtStart));

    internal Component Owner { get; }

    internal Action? DelayedCall { get; }

    private double Now => _wait.IsUnscaled ? _layer.UnscaledSeconds : _layer.GameSeconds;

    public void Stop() => _hasEnded = true;

    public override string ToString() => $"a routine of {Owner}";

    internal void Resume()
    {
        if (IsRunning && !Guarded.Run(static routine => routine.Advance(), this))
            Stop();
    }

    internal void ResumeIfDue(bool atEndOfFrame)
    {
        if (!IsRunning || _wait.IsEndOfFrame != atEndOfFrame)
            return;
        if (atEndOfFrame || (_layer.Frame > _waitingSinceFrame && Now >= _dueSeconds))
            Resume();
    }

    private void Advance()
    {
        // A false condition leaves the wait in place, so it is asked again on a later frame.
        if (_wait.Condition?.Invoke() == false)
            return;
        if (!_script.MoveNext())
        {
            Stop();
            return;
        }

        _wait = _script.Current;
        // Set after _wait, so that Now reads the new wait's clock. A zero duration is due at once;
        // only the frame check delays it.
        _dueSeconds = Now + _wait.Duration - Time.RoundingSeconds;
        _waitingSinceFrame = _layer.Frame;
    }
}
