/*
 * Paints each segment as its own quad, with discs over the joints when rounded. The points alone
 * decide where it draws: both Reach and Paint ignore the node's rectangle, and Reach covers all
 * the points even when DrawnShare shows fewer.
 */
namespace Melvora.Platform.Widgets;

/// <summary>A line through points in the node's local coordinates.</summary>
public sealed class Line : Graphic
{
    private Vector2[] _points = [];

    public Line(Color color, float width, params ReadOnlySpan<Vector2> points)
    {
        Color = color;
        Width = width;
        SetPoints(points);
    }

    public float Width { get; set => Change(ref field, value); }

    /// <summary>Rounds the ends and the corners.</summary>
    public bool IsRounded { get; set => Change(ref field, value); }

    /// <summary>The share of the segments that is drawn, from the first point on.</summary>
    public float DrawnShare { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public ReadOnlySpan<Vector2> Points => _points;

    public void SetPoints(params ReadOnlySpan<Vector2> points) => Change(ref _points, points.ToArray());

    internal override Rect Reach(Rect rect)
    {
        // Starting from zero keeps the local origin inside the box, and gives an empty line a
        // valid one.
        var (min, max) = (Vector2.Zero, Vector2.Zero);
        foreach (var point in _points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        return Rect.Between(min, max).Grow(Width);
    }

    internal override void Paint(IPainter painter, in PaintState state)
    {
        var color = Color * state.Tint;
        // Counts segments, not length: 5 points at a share of 0.6 give 2.4, so two whole segments
        // and 0.4 of the third. With no points or one, the loop never runs.
        var segments = (_points.Length - 1) * DrawnShare;
        for (var i = 0; i < segments; i++)
        {
            var from = _points[i];
            var to = Vector2.Lerp(from, _points[i + 1], Math.Min(1, segments - i));
            // Normalizing a zero vector would give NaN corners.
            if (from == to)
                continue;
            var along = Vector2.Normalize(to - from);
            var side = new Vector2(-along.Y, along.X) * Width / 2;
            painter.FillPolygon(state.Transform, [from - side, to - side, to + side, from + side], color);
            if (!IsRounded)
                continue;
            // Later segments start on the dot that ended the one before.
            if (i == 0)
                PaintDot(painter, state, from, color);
            PaintDot(painter, state, to, color);
        }
    }

    private void PaintDot(IPainter painter, in PaintState state, Vector2 center, Color color) =>
        painter.FillShape(state.Transform, new Rect(center, Vector2.Zero).Grow(Width / 2), new Shape(Width / 2), color);
}
