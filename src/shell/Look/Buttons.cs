namespace Melvora.Shell.Look;

/// <summary>
/// The buttons. A labelled one is named after its label and holds the children "Text" and, if it has one, "Icon"; a round
/// one is named after its icon and holds "Icon".
/// </summary>
public static class Buttons
{
    private const float NarrowestPill = 320;
    private const float PillPadding = 64;
    private const float LabelSize = 50;
    private const float IconGap = 18;
    private const float IconShare = 0.54f;
    private const float LipHeight = 9;

    extension(Button)
    {
        /// <summary>The one thing that the learner most likely wants to do.</summary>
        public static Node Primary(string label, out Button button, string? icon = null) =>
            Pill(label, icon, FilledFace(), Color.White).With(new Button(), out button);

        public static Node Plain(string label, out Button button, string? icon = null) =>
            Pill(label, icon, Face(Palette.AccentSoft, Color.Lerp(Palette.AccentSoft, Palette.Accent, 0.3f)), Palette.AccentDeep)
                .With(new Button(), out button);

        /// <summary>A white disc with an accent icon, for the corners of a screen.</summary>
        public static Node Icon(string icon, out Button button, float size = Sizes.Button) =>
            Disc(icon, size, new Box(Palette.Surface, Box.Round) { Shadow = Palette.SmallShadow }, Palette.Accent)
                .With(new Button(), out button);

        public static Node PrimaryIcon(string icon, out Button button, float size = Sizes.Button) =>
            Disc(icon, size, FilledFace(), Color.White).With(new Button(), out button);
    }

    /// <summary>Makes any node a button; a card or a row should react less than 1.</summary>
    public static Node Clickable(this Node node, out Button button, float reaction = 1) =>
        node.With(new Button { Reaction = reaction }, out button);

    /// <summary>A raised face that stands on a darker lip, for a button of a shape of its own.</summary>
    public static Box Face(Color color, Color lip, float cornerRadius = Box.Round) =>
        new(color, cornerRadius) { Shadow = new Shadow(lip, 0, new Vector2(0, -LipHeight)) };

    private static Box FilledFace() => Face(Palette.Accent, Palette.AccentDeep);

    private static Node Pill(string label, string? icon, Box face, Color ink)
    {
        var text = Text.Bold(label, LabelSize).Colored(ink);
        var iconRoom = icon is null ? 0 : Sizes.Icon + IconGap;
        var width = Math.Max(NarrowestPill, text.Size.X + iconRoom + 2 * PillPadding);
        var pill = new Node(label, text.At(iconRoom / 2, 0)).Sized(width, Sizes.Button).With(face);
        return icon is null ? pill : pill.Containing(Icons.Of(icon, Sizes.Icon, ink).At(-(text.Size.X + IconGap) / 2, 0));
    }

    private static Node Disc(string icon, float size, Box face, Color ink) =>
        new Node(Path.GetFileName(icon), Icons.Of(icon, size * IconShare, ink)).Sized(size, size).With(face);
}
