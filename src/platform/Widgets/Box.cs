namespace Melvora.Platform.Widgets;

public readonly record struct Outline(Color Color, float Width);

public readonly record struct Shadow(Color Color, float Blur, Vector2 Offset);

/// <summary>A filled rectangle, optionally rounded, outlined and with a soft shadow. A clear one only blocks presses.</summary>
public sealed class Box : Graphic
{
    /// <summary>A corner radius that makes the shorter sides half circles.</summary>
    public const float Round = float.MaxValue;

    public Box(Color color, float cornerRadius = 0)
    {
        Color = color;
        CornerRadius = cornerRadius;
        BlocksPointer = true;
    }

    public float CornerRadius { get; set => Change(ref field, value); }

    public Outline Outline { get; set => Change(ref field, value); }

    public Shadow Shadow { get; set => Change(ref field, value); }

    internal override Rect Reach(Rect rect) => rect.Grow(Shadow.Blur + Shadow.Offset.Length());

    internal override void Paint(IPainter painter, in PaintState state)
    {
        var rect = state.Rect;
        if (rect.IsEmpty)
            return;
        var radius = Math.Min(CornerRadius, Math.Min(rect.Width, rect.Height) / 2);
        if (Shadow.Color.A > 0)
        {
            // A shadow shows through a fading box, so it fades faster than the box does.
            var color = Shadow.Color.WithAlpha(Shadow.Color.A * state.Tint.A * state.Tint.A);
            painter.FillShape(state.Transform, rect.Shift(Shadow.Offset), new Shape(radius, Blur: Shadow.Blur), color);
        }

        if (Color.A > 0)
            painter.FillShape(state.Transform, rect, new Shape(radius), Color * state.Tint);
        if (Outline.Width > 0 && Outline.Color.A > 0)
            painter.FillShape(state.Transform, rect, new Shape(radius, Outline.Width), Outline.Color * state.Tint);
    }
}
