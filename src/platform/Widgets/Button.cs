namespace Melvora.Platform.Widgets;

/// <summary>Makes its node clickable. It swells under the mouse, sinks when pressed, and leaves the node's scale alone.</summary>
public class Button : Component, IPointerHandler
{
    private const float HoverScale = 1.035f;
    private const float PressScale = 0.955f;
    private const float PressBrightness = 0.92f;
    private const float DisabledAlpha = 0.45f;
    private const float ReactionSeconds = 0.08f;

    private bool _isHovered;
    private int _presses;

    // From -1 (pressed) over 0 (at rest) to 1 (hovered).
    private float _lift;

    public event Action? Clicked;

    /// <summary>When false, the button still blocks presses but is not clicked.</summary>
    public bool Interactable { get; set => Change(ref field, value); } = true;

    public bool FadesWhenNotInteractable { get; init; } = true;

    /// <summary>How strongly it reacts: 1 for an ordinary button, less for a wide row or card, 0 for none.</summary>
    public float Reaction { get; init; } = 1;

    void IPointerHandler.OnPointerDown(Vector2 position) => _presses++;

    void IPointerHandler.OnPointerUp(Vector2 position) => _presses = Math.Max(0, _presses - 1);

    void IPointerHandler.OnHover(bool isOver) => _isHovered = isOver;

    void IPointerHandler.OnClick()
    {
        if (Interactable)
            OnClicked();
    }

    internal override void Adjust(ref PaintState state)
    {
        if (!Interactable && FadesWhenNotInteractable)
            state.Tint = state.Tint.WithAlpha(state.Tint.A * DisabledAlpha);
        if (_lift == 0)
            return;
        var strength = Math.Abs(_lift) * Reaction;
        var scale = float.Lerp(1, _lift > 0 ? HoverScale : PressScale, strength);
        var brightness = _lift > 0 ? 1 : float.Lerp(1, PressBrightness, strength);
        state.Transform = Matrix3x2.CreateScale(scale, state.Rect.Center) * state.Transform;
        state.Tint *= new Color(brightness, brightness, brightness);
    }

    protected virtual void OnClicked() => Clicked?.Invoke();

    protected override void OnDisable() => _lift = 0;

    protected override void OnUpdate()
    {
        var target = !Interactable || Reaction == 0 ? 0 : _presses > 0 ? -1 : _isHovered ? 1 : 0;
        var reach = Time.UnscaledDelta / ReactionSeconds;
        Change(ref _lift, Math.Clamp(target, _lift - reach, _lift + reach));
    }
}
