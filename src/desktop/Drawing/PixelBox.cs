namespace Melvora.Desktop.Drawing;

/// <summary>Whole pixels, y downward. Right and Bottom lie just outside.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    // Far beyond any screen, and small enough that a width cannot overflow.
    private const float Farthest = 1 << 24;

    public int Width => Right - Left;

    public int Height => Bottom - Top;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public Vector2 Min => new(Left, Top);

    public Vector2 Size => new(Width, Height);

    /// <summary>Every pixel that the area touches.</summary>
    public static PixelBox Around(Vector2 min, Vector2 max) =>
        Of(Vector2.Round(min, MidpointRounding.ToNegativeInfinity), Vector2.Round(max, MidpointRounding.ToPositiveInfinity));

    /// <summary>Each edge moves to the nearest pixel border, so areas that met still meet.</summary>
    public static PixelBox Nearest(Rect area) => Of(Snap(area.Min), Snap(area.Max));

    /// <summary>Rounds a little off the half, where many edges lie and an arithmetic error would tip them either way.</summary>
    public static Vector2 Snap(Vector2 point) => new(MathF.Floor(point.X + 0.51f), MathF.Floor(point.Y + 0.51f));

    public PixelBox Intersect(PixelBox other) => new(
        Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    private static PixelBox Of(Vector2 min, Vector2 max) => new(Whole(min.X), Whole(min.Y), Whole(max.X), Whole(max.Y));

    private static int Whole(float value) => (int)Math.Clamp(value, -Farthest, Farthest);
}
