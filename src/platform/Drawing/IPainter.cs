namespace Melvora.Platform.Drawing;

/// <summary>A rounded rectangle: filled, or with a stroke width a band inside its edge, or with a blur a soft shadow.</summary>
public readonly record struct Shape(float CornerRadius = 0, float StrokeWidth = 0, float Blur = 0);

/// <summary>
/// Draws on the logical screen, back to front. Each call gives local coordinates and the transform that takes them to
/// the screen; y is upward in both.
/// </summary>
public interface IPainter
{
    /// <summary>Limits the calls that follow to a rectangle of the screen.</summary>
    void SetClip(Rect screenRect);

    /// <summary>The radius is at most half the shorter side. A blurred edge fades over Blur to either side.</summary>
    void FillShape(in Matrix3x2 transform, Rect rect, Shape shape, Color color);

    /// <summary>A convex polygon with smooth edges.</summary>
    void FillPolygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color);

    /// <param name="part">The piece of the picture that fills <paramref name="rect"/>, within the unit square.</param>
    /// <param name="wholeSize">The local size for which the whole picture should be sharp.</param>
    void DrawSprite(in Matrix3x2 transform, Rect rect, Sprite sprite, Rect part, Vector2 wholeSize, Color tint);

    /// <summary>The whole picture, as two triangles that share the diagonal from the first corner.</summary>
    /// <param name="corners">Four, clockwise from the picture's bottom-left one.</param>
    void DrawSkewedSprite(in Matrix3x2 transform, ReadOnlySpan<Vector2> corners, Sprite sprite, Vector2 wholeSize, Color tint);

    void DrawTexture(in Matrix3x2 transform, Rect rect, Texture texture, Color tint);

    /// <param name="origin">Where the glyph's baseline starts.</param>
    /// <param name="size">The em.</param>
    void DrawGlyph(in Matrix3x2 transform, Vector2 origin, Typeface face, int codePoint, float size, Color color);
}
