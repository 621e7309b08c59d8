namespace Melvora.Shell.Look;

/// <summary>A scrim over the whole screen, with a "Card" that keeps fitting a column of content.</summary>
public static class Dialog
{
    private const float NarrowestCard = 900;
    private const float CornerRadius = 64;
    private const float RimWidth = 12;
    private const float ContentGap = 48;
    private const float MascotSize = 380;

    /// <summary>How far the mascot's feet reach down into the card.</summary>
    private const float MascotOverlap = 44;

    private static readonly Vector2 Padding = new(96, 84);

    public static Node Frame(string name, params ReadOnlySpan<Node> content)
    {
        var column = Column.Spaced(ContentGap, content).Named("Content");
        var card = new Node(nameof(Card), column).With(Surface()).Hugging(column, Padding, NarrowestCard);
        return Backdrop.Scrim().Named(name).Containing(card);
    }

    /// <summary>With the mascot perched on the card's top edge.</summary>
    public static Node Frame(string name, Pose pose, params ReadOnlySpan<Node> content)
    {
        var frame = Frame(name, content);
        CardOf(frame).At(0, -(MascotSize - MascotOverlap) / 2)
            .Containing(Mascot.Of(pose, MascotSize).At(Anchor.Top, 0, MascotSize - MascotOverlap));
        return frame;
    }

    /// <summary>Puts a round close button on the top right corner of a frame's card.</summary>
    public static Node Closable(this Node frame, out Button close)
    {
        CardOf(frame).Add(Button.Icon(Icons.Close, out close).At(Anchor.TopRight, 36, 36));
        return frame;
    }

    public static Box Surface() =>
        new(Palette.Paper, CornerRadius) { Shadow = Palette.CardShadow, Outline = new Outline(Color.White, RimWidth) };

    public static Node CardOf(Node frame) =>
        frame.Find(nameof(Card)) ?? throw new ArgumentException($"\"{frame}\" is no dialog frame.", nameof(frame));
}
