namespace Melvora.Platform.Widgets;

/// <summary>The edge from which a partly filled image grows.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>A picture of the resources, stretched over its node and multiplied by the colour. No sprite, no drawing.</summary>
public sealed class Image : Graphic
{
    public Image(Sprite? sprite = null)
    {
        Sprite = sprite;
        BlocksPointer = true;
    }

    public Image(string path)
        : this(Resources.Sprite(path))
    {
    }

    public Sprite? Sprite { get; set => Change(ref field, value); }

    public bool KeepsAspect { get; set => Change(ref field, value); }

    /// <summary>
    /// Fills the node keeping the picture's shape, cutting off what juts out: the sides of a narrower node, the top of
    /// a wider one, which in a background is sky.
    /// </summary>
    public bool Covers { get; set => Change(ref field, value); }

    /// <summary>Above 0, a nine-slice: a frame this wide, in the picture's units, keeps its size while the rest stretches.</summary>
    public float SliceBorder { get; set => Change(ref field, value); }

    /// <summary>The share of the picture that is shown, from 0 to 1. A nine-slice ignores it.</summary>
    public float FillAmount { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public FillOrigin FillOrigin { get; set => Change(ref field, value); }

    private Rect FilledPart => FillOrigin switch
    {
        FillOrigin.Left => new Rect(0, 0, FillAmount, 1),
        FillOrigin.Right => new Rect(1 - FillAmount, 0, FillAmount, 1),
        FillOrigin.Bottom => new Rect(0, 0, 1, FillAmount),
        _ => new Rect(0, 1 - FillAmount, 1, FillAmount),
    };

    /// <summary>A node of the picture's own size, named after it, that presses pass through.</summary>
    public static Node Of(string path)
    {
        var sprite = Resources.Sprite(path);
        return new Node(path[(path.LastIndexOf('/') + 1)..])
            .Sized(sprite.Size.X, sprite.Size.Y)
            .With(new Image(sprite) { BlocksPointer = false });
    }

    internal override void Paint(IPainter painter, in PaintState state)
    {
        if (Sprite is not { } sprite || state.Rect.IsEmpty)
            return;
        var rect = KeepsAspect ? state.Rect.Fit(sprite.Size) : state.Rect;
        if (Covers)
            PaintCovering(painter, state, sprite);
        else if (SliceBorder > 0)
            PaintSlices(painter, state, sprite, rect);
        else if (FillAmount > 0)
            painter.DrawSprite(state.Transform, rect.Part(FilledPart), sprite, FilledPart, rect.Size, Color * state.Tint);
    }

    private static Rect Slice(Vector2 border, int column, int row)
    {
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, border, Vector2.One - border, Vector2.One];
        return Rect.Between(new Vector2(cuts[column].X, cuts[row].Y), new Vector2(cuts[column + 1].X, cuts[row + 1].Y));
    }

    private void PaintCovering(IPainter painter, in PaintState state, Sprite sprite)
    {
        var whole = sprite.Size * Math.Max(state.Rect.Width / sprite.Size.X, state.Rect.Height / sprite.Size.Y);
        var shown = state.Rect.Size / whole;
        var part = new Rect((1 - shown.X) / 2, 0, shown.X, shown.Y);
        painter.DrawSprite(state.Transform, state.Rect, sprite, part, whole, Color * state.Tint);
    }

    private void PaintSlices(IPainter painter, in PaintState state, Sprite sprite, Rect rect)
    {
        var shrink = Math.Min(1, Math.Min(rect.Width, rect.Height) / (2 * SliceBorder));
        var border = new Vector2(SliceBorder);
        for (var i = 0; i < 9; i++)
        {
            var target = rect.Part(Slice(border * shrink / rect.Size, i % 3, i / 3));
            var part = Slice(border / sprite.Size, i % 3, i / 3);
            if (!target.IsEmpty)
                painter.DrawSprite(state.Transform, target, sprite, part, sprite.Size * shrink, Color * state.Tint);
        }
    }
}
