/*
 * Plays the steps of one node in order, timed from its creation by the layer's game or unscaled
 * time. Advance subtracts what ended steps have used, then shows the current step part-way or ends
 * it and tries the next, so time left over carries on. Kill stops where it is, while Complete
 * shows the ends of the remaining steps.
 */
namespace Melvora.Platform.Motion;

internal sealed class TweenSequence(Layer layer, Node node)
{
    private readonly List<Tween> _steps = [];
    /// <summary>
    /// Both times are recorded because IsUnscaled can still be set after construction.
    /// </summary>
    private readonly double _madeAtGameSeconds = layer.GameSeconds;
    private readonly double _madeAtUnscaledSeconds = layer.UnscaledSeconds;
    private double _secondsOfEndedSteps;
    private int _current;
    private bool _hasEnded;

    public Node Node => node;

    public bool IsUnscaled { get; set; }

    public bool Repeats { get; set; }

    public bool IsRunning => !_hasEnded && node.Exists;

    private double AgeSeconds =>
        IsUnscaled ? layer.UnscaledSeconds - _madeAtUnscaledSeconds : layer.GameSeconds - _madeAtGameSeconds;

    public void Append(Tween step) => _steps.Add(step);

    public void Kill() => _hasEnded = true;

    public bool Replaces(TweenSequence older) =>
        older.Node == node && older.IsRunning && _steps[0] is { DelaySeconds: 0, Property: { } property }
        && older._steps[older._current].Property == property;

    public void Complete()
    {
        // Otherwise a repeating sequence would never leave the loop.
        Repeats = false;
        while (IsRunning)
            EndStep();
    }

    public void Advance()
    {
        // At most one round a frame, so that a repeating sequence without duration cannot hold the loop.
        for (var steps = _steps.Count; steps > 0 && IsRunning; steps--)
        {
            var step = _steps[_current];
            // With steps of 0.2 s and 0.5 s at age 0.3 s, the first ends and the second shows 0.1
            // / 0.5 = 0.2. During the delay this is negative and nothing is shown.
            var seconds = AgeSeconds - _secondsOfEndedSteps - step.DelaySeconds;
            if (seconds + Time.RoundingSeconds < step.Seconds)
            {
                if (seconds >= 0)
                    step.Show((float)(seconds / step.Seconds));
                return;
            }

            EndStep();
        }
    }

    public override string ToString() => $"a tween of \"{node}\"";

    private void EndStep()
    {
        var step = _steps[_current];
        // The state moves on before the step is shown and notified, so that a callback which
        // completes the sequence does not end this step again.
        _secondsOfEndedSteps += step.DelaySeconds + step.Seconds;
        _current = (_current + 1) % _steps.Count;
        if (_current == 0 && !Repeats)
            _hasEnded = true;
        step.Show(1);
        step.NotifyCompleted();
    }
}
