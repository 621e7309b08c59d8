namespace Melvora.Study.Panels;

/// <summary>
/// Steps once when its node is pressed and, while the press is held on it, again and again, faster after a moment, as a
/// spin button does.
/// </summary>
internal sealed class HeldStepper(Action step) : Component
{
    private const float FirstRepeatSeconds = 0.5f;
    private const float SlowRepeatSeconds = 0.1f;
    private const float FastRepeatSeconds = 0.03f;

    /// <summary>Held this long, it steps at the fast pace.</summary>
    private const float FastAfterSeconds = 2;

    private bool _isHeld;
    private float _heldSeconds;
    private float _nextStepSeconds;

    protected override void OnUpdate()
    {
        var pointer = PrimaryPointer.Current;
        if (pointer.WentDown && IsOn(pointer.PressedNode))
        {
            (_isHeld, _heldSeconds, _nextStepSeconds) = (true, 0, FirstRepeatSeconds);
            step();
            return;
        }

        if (!_isHeld)
            return;
        if (!pointer.IsHeld)
        {
            _isHeld = false;
            return;
        }

        _heldSeconds += Time.UnscaledDelta;
        // Slid off the button, it waits; back on it, it goes on.
        if (_heldSeconds < _nextStepSeconds || !Node.ScreenRect.Contains(pointer.Position))
            return;
        step();
        _nextStepSeconds = _heldSeconds + (_heldSeconds >= FastAfterSeconds ? FastRepeatSeconds : SlowRepeatSeconds);
    }

    protected override void OnDisable() => _isHeld = false;

    private bool IsOn(Node? pressed) => pressed is not null && (pressed == Node || IsOn(pressed.Parent));
}
