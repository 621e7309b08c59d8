namespace Melvora.Platform.Scenes;

// Anchors are shares of the parent's rectangle and the pivot is a share of the node's own, (0, 0) being bottom left.
// Local coordinates have their origin at the pivot.
public sealed partial class Node
{
    public Vector2 AnchorMin { get; set => Change(ref field, value); } = Anchor.Center;

    public Vector2 AnchorMax { get; set => Change(ref field, value); } = Anchor.Center;

    public Vector2 Pivot { get; set => Change(ref field, value); } = Anchor.Center;

    /// <summary>From the anchor to the pivot.</summary>
    public Vector2 Position { get; set => Change(ref field, value); }

    /// <summary>The size beyond the span between the anchors: the size itself when the anchors coincide.</summary>
    public Vector2 SizeDelta { get; set => Change(ref field, value); }

    public Vector2 Scale { get; set => Change(ref field, value); } = Vector2.One;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set => Change(ref field, value); }

    /// <summary>Descendants are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipsChildren { get; set => Change(ref field, value); }

    public Vector2 Size
    {
        get => AnchorSpan + SizeDelta;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The node's rectangle in its local coordinates.</summary>
    public Rect Rect => new(-Pivot * Size, Size);

    public Rect ScreenRect => Rect.Transformed(ToScreen);

    public Matrix3x2 ToScreen => PlaceIn(ParentRect, out _) * (Parent?.ToScreen ?? Matrix3x2.Identity);

    private Rect ParentRect => Parent?.Rect ?? default;

    private Vector2 AnchorSpan => AnchorMin == AnchorMax || Parent is null ? default : (AnchorMax - AnchorMin) * Parent.Size;

    public Vector2 ScreenToLocal(Vector2 point) =>
        Matrix3x2.Invert(ToScreen, out var inverse) ? Vector2.Transform(point, inverse) : Vector2.Zero;

    /// <summary>The transform to the parent's coordinates, and the local rectangle, given the parent's rectangle.</summary>
    internal Matrix3x2 PlaceIn(Rect parentRect, out Rect rect)
    {
        var size = (AnchorMax - AnchorMin) * parentRect.Size + SizeDelta;
        rect = new Rect(-Pivot * size, size);
        var transform = Matrix3x2.CreateScale(Scale);
        if (Rotation != 0)
            transform *= Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation));
        transform.Translation = AnchorPoint(parentRect) + Position;
        return transform;
    }

    private Vector2 AnchorPoint(Rect parentRect) =>
        parentRect.Min + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentRect.Size;

    private void Change<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return;
        storage = value;
        Invalidate();
    }
}
