namespace Melvora.Platform.Drawing;

/// <summary>A rectangle with y upward: (X, Y) is its bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Unit = new(0, 0, 1, 1);

    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(Right, Top);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => Min + Size / 2;

    public bool IsEmpty => !(Width > 0 && Height > 0);

    public static Rect Between(Vector2 min, Vector2 max) => new(min, max - min);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    public bool Overlaps(Rect other) => X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    public Rect Intersect(Rect other) => Between(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public Rect Grow(float margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    public Rect Shift(Vector2 by) => new(Min + by, Size);

    /// <summary>The piece of this rectangle that <paramref name="part"/> is of the unit square.</summary>
    public Rect Part(Rect part) => new(Min + part.Min * Size, part.Size * Size);

    /// <summary>The largest centred rectangle inside this one with the proportions of <paramref name="shape"/>.</summary>
    public Rect Fit(Vector2 shape)
    {
        var size = shape * MathF.Min(Width / shape.X, Height / shape.Y);
        return new Rect(Center - size / 2, size);
    }

    /// <summary>The upright rectangle around this one after <paramref name="transform"/>.</summary>
    public Rect Transformed(in Matrix3x2 transform)
    {
        var center = Vector2.Transform(Center, transform);
        var size = Vector2.Abs(new Vector2(transform.M11, transform.M12) * Width)
            + Vector2.Abs(new Vector2(transform.M21, transform.M22) * Height);
        return new Rect(center - size / 2, size);
    }
}
