namespace Melvora.Platform.Motion;

/// <summary>Where a movement starts from: a node (now) or <see cref="Tween.Then()"/> (when the step before has ended).</summary>
public interface ITweenStart
{
    Node Node { get; }

    Tween? Before { get; }
}

/// <summary>
/// One step of a movement. Steps joined by <see cref="Then()"/> form a sequence, which is killed, completed and repeated
/// as a whole and ends with its node. A step reads its start value when it starts. A new sequence without a delay
/// replaces the older ones that are changing the same property of the same node, whose callbacks are then not called.
/// </summary>
public sealed class Tween
{
    private readonly Node _node;
    private readonly TweenSequence _sequence;
    private readonly Func<Vector4> _read;
    private readonly Action<Vector4> _write;
    private readonly Func<Vector4, Vector4> _target;
    private (Vector4 From, Vector4 To)? _way;
    private Ease _ease = Ease.OutQuad;
    private Action? _stepped;
    private Action? _completed;

    internal Tween(
        ITweenStart start, string? property, float seconds, Func<Vector4> read, Action<Vector4> write, Func<Vector4, Vector4> target)
    {
        Property = property;
        Seconds = seconds;
        _node = start.Node;
        _read = read;
        _write = write;
        _target = target;
        _sequence = start.Before?._sequence ?? start.Node.TimeLayer.Tweens.Begin(start.Node);
        _sequence.Append(this);
    }

    public bool IsRunning => _sequence.IsRunning;

    /// <summary>What the step changes; null when it never collides with another.</summary>
    internal string? Property { get; }

    internal float Seconds { get; }

    internal float DelaySeconds { get; private set; }

    public Tween Eased(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Delays this step.</summary>
    public Tween After(float seconds)
    {
        DelaySeconds = seconds;
        return this;
    }

    /// <summary>Called each time this step has set a value.</summary>
    public Tween OnStep(Action action)
    {
        _stepped += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _completed += action;
        return this;
    }

    /// <summary>Lets the sequence run whatever the game-time scale.</summary>
    public Tween Unscaled()
    {
        _sequence.IsUnscaled = true;
        return this;
    }

    /// <summary>
    /// Plays the sequence again and again, each step between the values of its first round. No screen moves forever;
    /// tests and benchmarks use it for a node that never stops changing, which only the real sequence can give.
    /// </summary>
    internal Tween Repeating()
    {
        _sequence.Repeats = true;
        return this;
    }

    public ITweenStart Then() => Then(_node);

    /// <summary>Goes on with another node.</summary>
    public ITweenStart Then(Node node) => new Sequel(node, this);

    /// <summary>Stops the sequence where it is, without its callbacks.</summary>
    public void Kill() => _sequence.Kill();

    /// <summary>Jumps to the end of the sequence, with its callbacks.</summary>
    public void Complete() => _sequence.Complete();

    internal void Show(float share)
    {
        if (_way is not var (from, to))
        {
            from = _read();
            _way = (from, to = _target(from));
        }

        _write(share >= 1 ? to : from + (to - from) * _ease.At(share));
        _stepped?.Invoke();
    }

    internal void NotifyCompleted() => _completed?.Invoke();

    private sealed record Sequel(Node Node, Tween? Before) : ITweenStart;
}
