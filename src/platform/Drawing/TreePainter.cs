namespace Melvora.Platform.Drawing;

/// <summary>What a node hands down while painting: its place on the screen, its rectangle and the colour multiplier.</summary>
public struct PaintState
{
    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Tint;

    /// <summary>That of the node itself; children do not inherit it.</summary>
    internal Gradient? Gradient;
}

/// <summary>Paints a node's graphics in the order they were added, then its children in sibling order.</summary>
internal static class TreePainter
{
    public static void Paint(Node root, IPainter painter)
    {
        painter.SetClip(Screen.Bounds);
        Paint(root, painter, new PaintState { Transform = Matrix3x2.Identity, Tint = Color.White }, Screen.Bounds);
    }

    private static void Paint(Node node, IPainter painter, in PaintState parent, Rect clip)
    {
        if (!node.Active)
            return;
        var state = parent with { Gradient = null };
        state.Transform = node.PlaceIn(parent.Rect, out state.Rect) * parent.Transform;

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled)
                components[i].Adjust(ref state);
        }

        if (state.Tint.A <= 0)
            return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic
                && graphic.Reach(state.Rect).Transformed(state.Transform).Overlaps(clip))
            {
                if (state.Gradient is { } gradient)
                    gradient.Paint(graphic, painter, state, clip);
                else
                    graphic.Paint(painter, state);
            }
        }

        var inner = node.ClipsChildren ? clip.Intersect(state.Rect.Transformed(state.Transform)) : clip;
        if (inner.IsEmpty)
            return;
        if (node.ClipsChildren)
            painter.SetClip(inner);
        for (var i = 0; i < node.Children.Count; i++)
            Paint(node.Children[i], painter, state, inner);
        if (node.ClipsChildren)
            painter.SetClip(clip);
    }
}
