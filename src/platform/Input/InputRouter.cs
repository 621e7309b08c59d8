using System.Collections.Concurrent;

namespace Melvora.Platform.Input;

/// <summary>Queues input from any thread and, at the start of a frame, hands it to the nodes that it is meant for.</summary>
public sealed class InputRouter
{
    private readonly Engine _engine;
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly Dictionary<int, Press> _presses = [];
    private readonly HashSet<Key> _heldKeys = [];
    private readonly Action<InputEvent> _handle;
    private int _primaryId = InputEvent.Mouse;
    private Vector2? _mouse;
    private IPointerHandler? _hovered;

    internal InputRouter(Engine engine)
    {
        _engine = engine;
        _handle = Handle;
    }

    /// <summary>
    /// A key went down (true) or up, without repeats. No key goes down while a text field has the focus, nor as part of a
    /// shortcut.
    /// </summary>
    public event Action<Key, bool>? KeyChanged;

    /// <summary>The window lost the focus. Every press and key has been released by now.</summary>
    public event Action? FocusLost;

    public PrimaryPointer Primary { get; } = new();

    /// <summary>Any key, button or touch is held.</summary>
    public bool IsAnythingHeld => _presses.Count > 0 || _heldKeys.Count > 0 || Primary.WentDown;

    public ITextReceiver? TextFocus
    {
        get;
        set
        {
            if (field == value)
                return;
            var before = field;
            field = value;
            _engine.Devices.Display.SetTextInput(value?.Node.ScreenRect);
            before?.OnFocusChanged(false);
            value?.OnFocusChanged(true);
        }
    }

    /// <summary>Any thread.</summary>
    public void Post(InputEvent input)
    {
        _queue.Enqueue(input);
        _engine.Wake();
    }

    /// <summary>The node that a press at this screen point would land on.</summary>
    public Node? NodeAt(Vector2 point) =>
        HitTest.Topmost(_engine.Host.Root, point) ?? (_engine.IsPaused ? null : HitTest.Topmost(_engine.Activity.Root, point));

    internal void Dispatch()
    {
        Primary.BeginFrame();
        // A press after a release waits for the next frame, so that code which polls sees every click by itself.
        while (_queue.TryPeek(out var input) && !(input is InputEvent.PointerDown && Primary.WentUp))
        {
            _queue.TryDequeue(out _);
            Guarded.Run(_handle, input);
        }

        // What lies under a resting mouse can change only when the picture does.
        if (_engine.NeedsPaint || Primary.Movement != Vector2.Zero)
            Guarded.Run(static router => router.UpdateHover(), this);
    }

    /// <summary>Takes every press away without a click, and hides this frame's pointer events from code that polls.</summary>
    internal void Interrupt()
    {
        var presses = _presses.Values.ToArray();
        _presses.Clear();
        foreach (var press in presses)
            Guarded.Run(static press => press.End(under: null), press);
        Primary.IsHeld = false;
        Primary.BeginFrame();
        TextFocus = null;
    }

    private void Handle(InputEvent input)
    {
        switch (input)
        {
            case InputEvent.PointerDown down:
                Track(down.Id, down.Position);
                PointerDown(down.Id, down.Position);
                break;
            case InputEvent.PointerMove move:
                Track(move.Id, move.Position);
                _presses.GetValueOrDefault(move.Id)?.Move(move.Position);
                break;
            case InputEvent.PointerUp up:
                Track(up.Id, up.Position);
                PointerUp(up.Id, up.Position);
                break;
            case InputEvent.Wheel wheel:
                Primary.Wheel += wheel.Notches;
                HitTest.HandlerAbove<IWheelHandler>(NodeAt(wheel.Position))?.OnWheel(wheel.Notches);
                break;
            case InputEvent.KeyDown down when TextFocus is { } receiver:
                receiver.OnKey(down.Key, down.Modifiers);
                break;
            case InputEvent.KeyDown down when down.Modifiers.HasFlag(KeyModifiers.Shortcut):
                break;
            case InputEvent.KeyDown down when _heldKeys.Add(down.Key):
                KeyChanged?.Invoke(down.Key, true);
                break;
            case InputEvent.KeyUp up when _heldKeys.Remove(up.Key):
                KeyChanged?.Invoke(up.Key, false);
                break;
            case InputEvent.TextEntered entered:
                TextFocus?.OnText(entered.Text);
                break;
            case InputEvent.TextComposed composed:
                TextFocus?.OnComposition(composed.Text);
                break;
            case InputEvent.FocusLost:
                Interrupt();
                foreach (var key in _heldKeys.ToArray())
                    Handle(new InputEvent.KeyUp(key));
                FocusLost?.Invoke();
                break;
        }
    }

    private void Track(int id, Vector2 position)
    {
        if (id == InputEvent.Mouse)
            _mouse = position;
        if (id != _primaryId)
            return;
        Primary.Movement += position - Primary.Position;
        Primary.Position = position;
    }

    private void PointerDown(int id, Vector2 position)
    {
        if (_presses.Remove(id, out var unfinished))
            unfinished.End(under: null);
        var target = NodeAt(position);
        if (_presses.Count == 0)
        {
            _primaryId = id;
            Primary.Position = Primary.DownPosition = position;
            Primary.Movement = Vector2.Zero;
            Primary.IsHeld = Primary.WentDown = true;
            Primary.PressedNode = target;
        }

        if (TextFocus is { } focus && target?.IsWithin(focus.Node) != true)
            TextFocus = null;
        var press = _presses[id] = new Press(target, position);
        press.Begin();
    }

    private void PointerUp(int id, Vector2 position)
    {
        if (!_presses.Remove(id, out var press))
            return;
        if (id == _primaryId)
        {
            _primaryId = InputEvent.Mouse;
            Primary.UpPosition = position;
            Primary.IsHeld = false;
            Primary.WentUp = true;
        }

        press.Move(position);
        press.End(NodeAt(position));
    }

    private void UpdateHover()
    {
        var hovered = _mouse is { } mouse ? HitTest.HandlerAbove<IPointerHandler>(NodeAt(mouse)) : null;
        if (hovered == _hovered)
            return;
        var before = _hovered;
        _hovered = hovered;
        if (before is Component { Exists: true })
            before.OnHover(false);
        hovered?.OnHover(true);
    }
}
