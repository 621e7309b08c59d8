/*
 * Turns the course of one pointer into calls on two handlers, both looked up once from the node
 * where it went down. Begin comes first, then any number of moves, then End. Once the pointer has
 * gone far enough with a running drag handler, the press is a drag and can no longer click.
 */
namespace Melvora.Platform.Input;

/// <summary>One pointer from its down to its up, deciding between a click and a drag.</summary>
internal sealed class Press(Node? target, Vector2 start)
{
    private const float DragThresholdPixels = 15;

    private readonly IDragHandler? _dragged = HitTest.HandlerAbove<IDragHandler>(target);
    private readonly Vector2 _start = start;
    private IPointerHandler? _pressed = HitTest.HandlerAbove<IPointerHandler>(target);
    private Vector2 _position = start;
    private bool _isDragging;

    public void Begin() => _pressed?.OnPointerDown(_position);

    public void Move(Vector2 position)
    {
        _position = position;
        if (_dragged is not Component { IsRunning: true })
            return;
        if (!_isDragging)
        {
            // The larger axis counts, not the diagonal: an offset of (14, 14) is still a click,
            // (3, 15) begins a drag.
            var distance = Vector2.Abs(position - _start);
            if (Math.Max(distance.X, distance.Y) < DragThresholdPixels)
                return;
            _isDragging = true;
            // A component that handles both presses and drags gets its up only in End.
            if (!ReferenceEquals(_pressed, _dragged))
                Release();
            _dragged.OnDragBegin(_start);
        }

        _dragged.OnDrag(position);
    }

    /// <param name="under">The node under the pointer as it went up; null when the press was taken away.</param>
    public void End(Node? under)
    {
        // Read before Release, which clears the field.
        var clicked = _isDragging ? null : _pressed;
        Release();
        if (_isDragging && _dragged is Component { Exists: true })
            _dragged.OnDragEnd();
        if (clicked is not null && clicked == HitTest.HandlerAbove<IPointerHandler>(under))
            clicked.OnClick();
    }

    private void Release()
    {
        var pressed = _pressed;
        // Cleared before the call, so a later Release cannot send a second up.
        _pressed = null;
        if (pressed is Component { Exists: true })
            pressed.OnPointerUp(_position);
    }
}
