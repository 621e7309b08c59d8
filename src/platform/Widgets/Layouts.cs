namespace Melvora.Platform.Widgets;

/// <summary>Places the active children of its node, in sibling order, at the end of every frame.</summary>
public abstract class Layout : Component
{
    /// <summary>The point of the node that the children keep to as a block.</summary>
    public Vector2 Alignment { get; init; } = Anchor.Center;

    /// <summary>Gives the node the size of the block.</summary>
    public bool FitsContent { get; init; }

    /// <summary>Lays out at once, nested layouts first, for code that needs the result before the frame ends.</summary>
    public void Arrange()
    {
        for (var i = 0; i < Node.Children.Count; i++)
            Node.Children[i].TryGet<Layout>()?.Arrange();
        var block = Measure();
        if (FitsContent)
            Node.Size = block;
        var slack = Node.Size - block;
        Place(new Vector2(slack.X * Alignment.X, -slack.Y * (1 - Alignment.Y)), block);
    }

    /// <summary>Puts a child's top-left corner at a point measured from the parent's top-left corner.</summary>
    private protected static void Put(Node child, Vector2 topLeft)
    {
        child.AnchorMin = child.AnchorMax = Anchor.TopLeft;
        child.Position = topLeft + (child.Pivot - Anchor.TopLeft) * child.SizeDelta;
    }

    private protected abstract Vector2 Measure();

    private protected abstract void Place(Vector2 topLeft, Vector2 block);

    protected override void OnEnable() => Arrange();

    protected override void OnLateUpdate() => Arrange();
}

/// <summary>A row (left to right) or a column (top to bottom) of children that keep their own sizes.</summary>
public sealed class StackLayout(Axis axis, float spacing) : Layout
{
    private Vector2 Along => axis == Axis.Horizontal ? Vector2.UnitX : Vector2.UnitY;

    private Vector2 Across => Vector2.One - Along;

    private protected override Vector2 Measure()
    {
        var (length, breadth) = (-spacing * Along, Vector2.Zero);
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is { Active: true, SizeDelta: var size })
                (length, breadth) = (length + (size + new Vector2(spacing)) * Along, Vector2.Max(breadth, size * Across));
        }

        return Vector2.Max(length, Vector2.Zero) + breadth;
    }

    private protected override void Place(Vector2 topLeft, Vector2 block)
    {
        var rightAndDown = new Vector2(1, -1);
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is not { Active: true } child)
                continue;
            Put(child, topLeft + (block - child.SizeDelta) * Across * (Alignment - Anchor.TopLeft));
            topLeft += (child.SizeDelta + new Vector2(spacing)) * Along * rightAndDown;
        }
    }
}

/// <summary>Rows of equal cells; each child gets the cell's size.</summary>
public sealed class GridLayout(int columns, Vector2 cellSize, Vector2 spacing) : Layout
{
    public Vector2 CellSize { get; set; } = cellSize;

    public Vector2 Spacing { get; set; } = spacing;

    private protected override Vector2 Measure()
    {
        var count = 0;
        for (var i = 0; i < Node.Children.Count; i++)
            count += Node.Children[i].Active ? 1 : 0;
        var cells = new Vector2(Math.Min(count, columns), (count + columns - 1) / columns);
        return Vector2.Max(cells * (CellSize + Spacing) - Spacing, Vector2.Zero);
    }

    private protected override void Place(Vector2 topLeft, Vector2 block)
    {
        for (int i = 0, cell = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is not { Active: true } child)
                continue;
            child.SizeDelta = CellSize;
            Put(child, topLeft + new Vector2(cell % columns, -(cell / columns)) * (CellSize + Spacing));
            cell++;
        }
    }
}
