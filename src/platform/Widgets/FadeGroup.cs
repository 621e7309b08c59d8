namespace Melvora.Platform.Widgets;

/// <summary>Fades a node with its descendants, and can make them all let presses through.</summary>
public sealed class FadeGroup : Component
{
    public float Alpha { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    /// <summary>Independent of <see cref="Alpha"/>: an invisible group still takes input unless this is false.</summary>
    public bool TakesInput { get; set => Change(ref field, value); } = true;

    /// <summary>Multiplies every colour in the group.</summary>
    public Color Tint { get; set => Change(ref field, value); } = Color.White;

    internal override void Adjust(ref PaintState state) => state.Tint *= Tint.WithAlpha(Tint.A * Alpha);
}
