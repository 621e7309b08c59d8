/*
 * Records painter calls as values in one list and plays them back, in the same order, into any
 * other painter. Each drawing method stores a Call whose Kind tells Replay which method to invoke
 * and which optional fields were filled in. Corner points of varying number go into one shared
 * list, and a call keeps only its range there, so calls and points must be cleared together.
 * Replay leaves the record as it is, so it can be played again until Clear starts the next paint.
 */
using System.Runtime.InteropServices;

namespace Melvora.Desktop.Rendering;

/// <summary>A paint, written down so that another thread can draw it. Reusable: once grown, it allocates nothing.</summary>
internal sealed class DisplayList : IPainter
{
    private readonly List<Call> _calls = [];
    private readonly List<Vector2> _points = [];

    /// <summary>
    /// A new kind needs both a method that records it and a case in Replay, which passes over a
    /// kind it does not know without drawing anything.
    /// </summary>
    private enum Kind
    {
        Clip,
        Shape,
        Polygon,
        Sprite,
        SkewedSprite,
        Texture,
        Glyph,
    }

    /// <summary>The logical screen's size when the paint was written down; the frame is as large.</summary>
    public Vector2 ScreenSize { get; set; } = new(Screen.NarrowWidth, Screen.Height);

    /// <summary>Real pixels to a logical one when the paint was written down, which a resize since must not change.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>
    /// Both lists keep their capacity, which is what spares the next paint its allocations.
    /// ScreenSize and PixelScale keep their values too, so whoever records must set them when they
    /// change.
    /// </summary>
    public void Clear()
    {
        _calls.Clear();
        _points.Clear();
    }

    public void SetClip(Rect screenRect) => _calls.Add(new Call(Kind.Clip, default, screenRect, default));

    public void FillShape(in Matrix3x2 transform, Rect rect, Shape shape, Color color) =>
        _calls.Add(new Call(Kind.Shape, transform, rect, color) { Shape = shape });

    public void FillPolygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) =>
        _calls.Add(new Call(Kind.Polygon, transform, default, color) { Points = Keep(points) });

    public void DrawSprite(in Matrix3x2 transform, Rect rect, Sprite sprite, Rect part, Vector2 wholeSize, Color tint) =>
        _calls.Add(new Call(Kind.Sprite, transform, rect, tint) { Source = sprite, Part = part, Size = wholeSize });

    public void DrawSkewedSprite(
        in Matrix3x2 transform, ReadOnlySpan<Vector2> corners, Sprite sprite, Vector2 wholeSize, Color tint) =>
        _calls.Add(new Call(Kind.SkewedSprite, transform, default, tint)
        {
            Source = sprite,
            Points = Keep(corners),
            Size = wholeSize,
        });

    public void DrawTexture(in Matrix3x2 transform, Rect rect, Texture texture, Color tint) =>
        _calls.Add(new Call(Kind.Texture, transform, rect, tint) { Source = texture });

    /// <summary>
    /// A glyph has no rectangle of its own, so Rect carries two other things: its Min is the origin
    /// and its sides are the font size, which Replay reads back as Height.
    /// </summary>
    public void DrawGlyph(in Matrix3x2 transform, Vector2 origin, Typeface face, int codePoint, float size, Color color) =>
        _calls.Add(new Call(Kind.Glyph, transform, new Rect(origin, new Vector2(size)), color)
        {
            Face = face,
            CodePoint = codePoint,
        });

    /// <summary>
    /// The span looks straight into the list's storage, so nothing may be recorded or cleared until
    /// the replay ends.
    /// </summary>
    public void Replay(IPainter painter)
    {
        foreach (ref readonly var call in CollectionsMarshal.AsSpan(_calls))
        {
            switch (call.Kind)
            {
                case Kind.Clip:
                    painter.SetClip(call.Rect);
                    break;
                case Kind.Shape:
                    painter.FillShape(call.Transform, call.Rect, call.Shape, call.Color);
                    break;
                case Kind.Polygon:
                    painter.FillPolygon(call.Transform, PointsOf(call), call.Color);
                    break;
                case Kind.Sprite:
                    painter.DrawSprite(call.Transform, call.Rect, (Sprite)call.Source!, call.Part, call.Size, call.Color);
                    break;
                case Kind.SkewedSprite:
                    painter.DrawSkewedSprite(call.Transform, PointsOf(call), (Sprite)call.Source!, call.Size, call.Color);
                    break;
                case Kind.Texture:
                    painter.DrawTexture(call.Transform, call.Rect, (Texture)call.Source!, call.Color);
                    break;
                case Kind.Glyph:
                    painter.DrawGlyph(call.Transform, call.Rect.Min, call.Face, call.CodePoint, call.Rect.Height, call.Color);
                    break;
            }
        }
    }

    /// <summary>
    /// Copies the points, since the caller's span may not outlive the call, and returns where they
    /// lie. With 4 points already held, 3 more give the range 4..7. A range stays right when the
    /// list grows and moves its storage, which a stored span would not.
    /// </summary>
    private Range Keep(ReadOnlySpan<Vector2> points)
    {
        _points.AddRange(points);
        return (_points.Count - points.Length).._points.Count;
    }

    private ReadOnlySpan<Vector2> PointsOf(in Call call) => CollectionsMarshal.AsSpan(_points)[call.Points];

    private readonly record struct Call(Kind Kind, Matrix3x2 Transform, Rect Rect, Color Color)
    {
        public object? Source { get; init; }

        public Rect Part { get; init; }

        public Vector2 Size { get; init; }

        public Shape Shape { get; init; }

        public Range Points { get; init; }

        public Typeface Face { get; init; }

        public int CodePoint { get; init; }
    }
}
