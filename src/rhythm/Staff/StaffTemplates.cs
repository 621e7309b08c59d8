using Melvora.Shell.Startup;

namespace Melvora.Rhythm.Staff;

/// <summary>The marks that the staff is made of. Lengths are in the score's tenths.</summary>
internal static class StaffTemplates
{
    public const string Symbol = "Prefabs/Prefab_Symbol";
    public const string Line = "Prefabs/Prefab_Line";
    public const string Cursor = "Prefabs/Prefab_Cursor";
    public const string Beam = "Prefabs/PrefabBeam";

    public static void Register(ActivityModule module)
    {
        module.Template(Symbol, CreateSymbol);
        module.Template(Line, () => Rule("Line", Palette.Ink));
        module.Template(Beam, () => Rule("Beam", Color.Black));
        module.Template(Cursor, CreateCursor);
    }

    /// <summary>Gives a mark its size and its top left corner, measured from its parent's top left corner.</summary>
    public static Node Placed(this Node node, float x, float y, float width, float height) =>
        node.At(Anchor.TopLeft, x, y).Sized(width, height);

    /// <summary>Pure green is hard to read on paper, so a mark shows its colour a shade deeper.</summary>
    public static FadeGroup Ink() => new() { Tint = new Color(0.92f, 0.70f, 1) };

    private static Node CreateSymbol() => new Node("Symbol")
        .With(new Text("", RhythmFont.NoteSize, Color.Black)
        {
            Glyphs = RhythmFont.Glyphs,
            Alignment = Anchor.TopLeft,
            AlignsBaseline = true,
        })
        .With(Ink());

    private static Node Rule(string name, Color color) => new Node(name).With(new Box(color) { BlocksPointer = false });

    // Blue, because it must not be taken for a mark.
    private static Node CreateCursor() => new Node("Cursor",
        new Node("Band").Placed(RhythmFont.HeadWidth / 2 - 19, 72, 38, 108)
            .With(new Box(Accent.Study.Main.WithAlpha(0.16f), 14) { BlocksPointer = false }),
        Icons.Of(Icons.Up, color: Accent.Study.Main).Placed(RhythmFont.HeadWidth / 2 - 14, -34, 28, 28))
        .At(Anchor.TopLeft);
}
