/*
 * Draws a sprite as a quadrilateral whose corners are those of the node's rect, each moved by its
 * own offset. Paint and Reach read the same four offsets, so a change to how one places the
 * corners must be made in the other.
 */
namespace Melvora.Platform.Widgets;

/// <summary>A picture whose four corners are each moved from those of its node by an offset.</summary>
public sealed class UISkewImage(Sprite sprite) : Graphic
{
    public Vector2 offsetLeftButtom { get; set => Change(ref field, value); }

    public Vector2 offsetLeftTop { get; set => Change(ref field, value); }

    public Vector2 offsetRightTop { get; set => Change(ref field, value); }

    public Vector2 offsetRightButtom { get; set => Change(ref field, value); }

    /// <summary>
    /// Takes the extremes of the four offsets on each axis. The result holds every moved corner but
    /// can be larger than needed, as an offset counts even at a corner that is not the outermost.
    /// </summary>
    internal override Rect Reach(Rect rect) => Rect.Between(
        rect.Min + Vector2.Min(Vector2.Min(offsetLeftButtom, offsetLeftTop), Vector2.Min(offsetRightTop, offsetRightButtom)),
        rect.Max + Vector2.Max(Vector2.Max(offsetLeftButtom, offsetLeftTop), Vector2.Max(offsetRightTop, offsetRightButtom)));

    internal override void Paint(IPainter painter, in PaintState state)
    {
        var rect = state.Rect;
        ReadOnlySpan<Vector2> corners =
        [
            rect.Min + offsetLeftButtom,
            new Vector2(rect.X, rect.Top) + offsetLeftTop,
            rect.Max + offsetRightTop,
            new Vector2(rect.Right, rect.Y) + offsetRightButtom,
        ];
        painter.DrawSkewedSprite(state.Transform, corners, sprite, rect.Size, Color * state.Tint);
    }
}
