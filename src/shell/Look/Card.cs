namespace Melvora.Shell.Look;

/// <summary>White, rounded surfaces with a soft shadow.</summary>
public static class Card
{
    public static Node Sized(float width, float height, params ReadOnlySpan<Node> children) =>
        new Node(nameof(Card), children).Sized(width, height).With(Surface());

    /// <summary>A card that keeps fitting <paramref name="content"/>, such as a column.</summary>
    public static Node Around(Node content, float padding = Sizes.Gap) =>
        new Node(nameof(Card), content).With(Surface()).Hugging(content, new Vector2(padding));

    /// <summary>A small pill around a text or a row, such as a title over an illustration or a counter.</summary>
    public static Node Chip(Node content, Color? color = null) =>
        new Node(nameof(Chip), content).With(new Box(color ?? Palette.Surface, Box.Round) { BlocksPointer = false })
            .Hugging(content, new Vector2(Sizes.Gap, 12));

    public static Box Surface() => new(Palette.Surface, Sizes.CardRadius) { Shadow = Palette.CardShadow };

    internal static Node Hugging(this Node node, Node content, Vector2 padding, float narrowest = 0)
    {
        node.Add(new Hug(content, padding, narrowest)).Fit();
        return node;
    }

    internal sealed class Hug(Node content, Vector2 padding, float narrowest) : Component
    {
        public void Fit()
        {
            content.TryGet<Layout>()?.Arrange();
            Node.Size = Vector2.Max(content.Size + 2 * padding, new Vector2(narrowest, 0));
        }

        protected override void OnLateUpdate() => Fit();
    }
}

/// <summary>What lies behind everything else of a screen, and keeps presses from what is beneath.</summary>
public static class Backdrop
{
    public static Node Paper() => Of(Palette.Paper);

    public static Node Scrim() => Of(Palette.Scrim);

    public static Node Of(Color color) => new Node(nameof(Backdrop)).Stretched().With(new Box(color));

    /// <summary>A picture drawn for 4:3, which a wider screen shows larger rather than out of shape.</summary>
    public static Node Of(string picture) => new Node(nameof(Backdrop)).Stretched().With(new Image(picture) { Covers = true });
}
