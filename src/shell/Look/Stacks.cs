namespace Melvora.Shell.Look;

/// <summary>Children from left to right. The row takes the size of its active children.</summary>
public static class Row
{
    public static Node Centered(params ReadOnlySpan<Node> children) => Spaced(Sizes.Gap, children);

    public static Node Spaced(float gap, params ReadOnlySpan<Node> children) => Aligned(Anchor.Center, gap, children);

    public static Node Aligned(Vector2 alignment, float gap, params ReadOnlySpan<Node> children) =>
        new Node(nameof(Row), children).Stacked(Axis.Horizontal, gap, alignment);
}

/// <summary>Children from top to bottom. The column takes the size of its active children.</summary>
public static class Column
{
    public static Node Centered(params ReadOnlySpan<Node> children) => Spaced(Sizes.Gap, children);

    public static Node Spaced(float gap, params ReadOnlySpan<Node> children) => Aligned(Anchor.Center, gap, children);

    public static Node Aligned(Vector2 alignment, float gap, params ReadOnlySpan<Node> children) =>
        new Node(nameof(Column), children).Stacked(Axis.Vertical, gap, alignment);
}

/// <summary>Empty room in a row or a column.</summary>
public static class Space
{
    public static Node Of(float width, float height) => new Node(nameof(Space)).Sized(width, height);
}

file static class Stacking
{
    public static Node Stacked(this Node node, Axis axis, float gap, Vector2 alignment)
    {
        node.Add(new StackLayout(axis, gap) { Alignment = alignment, FitsContent = true }).Arrange();
        return node;
    }
}
