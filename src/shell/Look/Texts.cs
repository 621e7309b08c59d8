namespace Melvora.Shell.Look;

/// <summary>The type styles. Each node has the size of its first text, so give a text that will grow a size of its own.</summary>
public static class Texts
{
    extension(Text)
    {
        public static Node Display(string value) => Text.Bold(value, TypeSize.Display);

        public static Node Display(string value, out Text text) => Text.Display(value).Giving(out text);

        public static Node Title(string value) => Text.Bold(value, TypeSize.Title);

        public static Node Title(string value, out Text text) => Text.Title(value).Giving(out text);

        public static Node Heading(string value) => Text.Bold(value, TypeSize.Heading);

        public static Node Heading(string value, out Text text) => Text.Heading(value).Giving(out text);

        public static Node Body(string value) => Text.Regular(value, TypeSize.Body);

        public static Node Body(string value, out Text text) => Text.Body(value).Giving(out text);

        public static Node Caption(string value) => Text.Regular(value, TypeSize.Caption).Colored(Palette.SoftInk);

        public static Node Caption(string value, out Text text) => Text.Caption(value).Giving(out text);

        public static Node Regular(string value, float size) => Fitted(new Text(value, size, Palette.Ink));

        public static Node Bold(string value, float size) =>
            Fitted(new Text(value, size, Palette.Ink) { Typeface = Typeface.Bold });

        /// <summary>Body text that wraps at <paramref name="width"/>; its height follows its lines.</summary>
        public static Node Paragraph(string value, float width) => Text.Body(value).Wrapped(width);

        public static Node Paragraph(string value, float width, out Text text) => Text.Paragraph(value, width).Giving(out text);
    }

    /// <summary>Colours the node's first graphic: a text, an icon or a box.</summary>
    public static Node Colored(this Node node, Color color)
    {
        node.Get<Graphic>().Color = color;
        return node;
    }

    public static Node Aligned(this Node node, Vector2 alignment)
    {
        node.Get<Text>().Alignment = alignment;
        return node;
    }

    /// <summary>Gives a text a width at which it wraps; its height follows its lines.</summary>
    public static Node Wrapped(this Node node, float width)
    {
        var text = node.Get<Text>();
        text.Overflow = TextOverflow.Wrap;
        node.Sized(width, 0);
        return node.Sized(width, text.PreferredHeight).With(new HeightOfLines(text));
    }

    /// <summary>Gives a text a width at which it ends in an ellipsis.</summary>
    public static Node CutAt(this Node node, float width)
    {
        node.Get<Text>().Overflow = TextOverflow.Ellipsis;
        return node.Sized(width, node.SizeDelta.Y);
    }

    private static Node Fitted(Text text)
    {
        var node = new Node("Text").With(text);
        return node.Sized(text.PreferredWidth, text.PreferredHeight);
    }

    private sealed class HeightOfLines(Text text) : Component
    {
        protected override void OnLateUpdate()
        {
            if (Node.Size.Y == text.PreferredHeight)
                return;
            Node.Size = Node.Size with { Y = text.PreferredHeight };

            // The ancestors have had their turn in this frame, and would be painted once at the old size.
            for (var ancestor = Node.Parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                ancestor.TryGet<Layout>()?.Arrange();
                ancestor.TryGet<Card.Hug>()?.Fit();
            }
        }
    }
}
