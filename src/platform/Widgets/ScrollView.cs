namespace Melvora.Platform.Widgets;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Shows a piece of a larger content node, moved by dragging (with inertia), the wheel, or code.</summary>
/// <param name="content">A child of the view's node, with anchor and pivot on the top edge (or the left one).</param>
public sealed class ScrollView(Node content, Axis axis = Axis.Vertical) : Component, IDragHandler, IWheelHandler
{
    private const float PixelsPerNotch = 160;
    private const float SpeedKeptAfterASecond = 0.05f;
    private const float RestingPixelsPerSecond = 20;
    private const float SpeedAveragingSeconds = 0.05f;

    private bool _isDragging;
    private float _dragOrigin;
    private float _previousOffset;
    private float _pixelsPerSecond;

    /// <summary>The offset changed, for whatever reason. The argument is <see cref="Value"/>.</summary>
    public event Action<float>? Changed;

    /// <summary>The learner began to scroll; a scroll that code is animating should give way.</summary>
    public event Action? Grabbed;

    public Node Content => content;

    public Axis Axis => axis;

    public float ViewLength => Along(Node.Size);

    public float ContentLength => Along(content.Size);

    public float MaxOffset => Math.Max(0, ContentLength - ViewLength);

    /// <summary>How much of the content lies above the view (or left of it). Setting it clamps and ends any gliding.</summary>
    public float Offset
    {
        get => Forward(content.Position);
        set
        {
            _pixelsPerSecond = 0;
            MoveTo(value);
        }
    }

    /// <summary>The offset as a scroll bar has it: from 0 at the bottom (or left) to 1 at the top (or right).</summary>
    public float Value
    {
        get => ToValue(MaxOffset > 0 ? Offset / MaxOffset : 0);
        set => Offset = ToValue(Math.Clamp(value, 0, 1)) * MaxOffset;
    }

    void IDragHandler.OnDragBegin(Vector2 start)
    {
        _isDragging = true;
        _pixelsPerSecond = 0;
        _previousOffset = Offset;
        _dragOrigin = Offset - Forward(Node.ScreenToLocal(start));
        Grab();
    }

    void IDragHandler.OnDrag(Vector2 position) => MoveTo(_dragOrigin + Forward(Node.ScreenToLocal(position)));

    void IDragHandler.OnDragEnd() => _isDragging = false;

    void IWheelHandler.OnWheel(Vector2 notches)
    {
        Grab();
        Offset += ((axis == Axis.Horizontal ? notches.X : 0) - notches.Y) * PixelsPerNotch;
    }

    internal void Grab() => Grabbed?.Invoke();

    internal float Along(Vector2 size) => axis == Axis.Vertical ? size.Y : size.X;

    protected override void OnCreate() => Node.ClipsChildren = true;

    protected override void OnDisable() => _pixelsPerSecond = 0;

    protected override void OnUpdate()
    {
        var seconds = Time.UnscaledDelta;
        if (_isDragging && seconds > 0)
        {
            var weight = Math.Min(1, seconds / SpeedAveragingSeconds);
            _pixelsPerSecond = float.Lerp(_pixelsPerSecond, (Offset - _previousOffset) / seconds, weight);
            _previousOffset = Offset;
        }
        else if (!_isDragging)
        {
            var isStopped = PrimaryPointer.Current is { WentDown: true, WentUp: false } || Math.Abs(_pixelsPerSecond) < RestingPixelsPerSecond;
            _pixelsPerSecond = isStopped ? 0 : _pixelsPerSecond * MathF.Pow(SpeedKeptAfterASecond, seconds);
            // Also at rest, because the content may have shrunk.
            MoveTo(Offset + _pixelsPerSecond * seconds);
        }
    }

    private float ToValue(float share) => axis == Axis.Vertical ? 1 - share : share;

    private float Forward(Vector2 point) => axis == Axis.Vertical ? point.Y : -point.X;

    private void MoveTo(float offset)
    {
        offset = float.IsNaN(offset) ? 0 : Math.Clamp(offset, 0, MaxOffset);
        if (offset == Offset)
            return;
        content.Position = axis == Axis.Vertical ? content.Position with { Y = offset } : content.Position with { X = -offset };
        Changed?.Invoke(Value);
    }
}
