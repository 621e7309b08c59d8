namespace Melvora.Rhythm.Staff;

/// <summary>On the glyph of a note that is tied to the next: its arcs, and the glyph that shares its mark.</summary>
internal sealed class Tie(Node continuation, params Node[] arcs) : Component
{
    private const string Picture = "Images/Rhythm/tie";
    private const float Drop = 12;
    private const float Height = 14;
    private const float GapAtHead = 3;

    /// <summary>How far before its note the second half of a tie over a line break begins.</summary>
    private const float StubLength = 34;

    public Node Continuation => continuation;

    public IReadOnlyList<Node> Arcs => arcs;

    /// <summary>Draws the ties among notes that have their glyphs, in printed order.</summary>
    public static void DrawAll(IEnumerable<Note> notes)
    {
        var open = new Dictionary<(int Voice, int Pitch), Node>();
        foreach (var note in notes)
        {
            if (note.isTiedEnd && open.Remove((note.voice, note.pitch), out var first))
                first.Add(Between(first, note.drawnObject!));
            if (note.notationData.Has(TIED.Start))
                open[(note.voice, note.pitch)] = note.drawnObject!;
        }
    }

    private static Tie Between(Node from, Node to)
    {
        var (start, end) = (HeadX(from) + GapAtHead, HeadX(to) - GapAtHead);
        return LineOf(from) == LineOf(to)
            ? new Tie(to, Arc(from, start, end))
            : new Tie(to, Arc(from, start, DrawLineView.Width), Arc(to, end - StubLength, end));
    }

    private static Node LineOf(Node glyph) => glyph.Parent!.Parent!;

    private static float HeadX(Node glyph) => glyph.Parent!.Position.X + glyph.Position.X + RhythmFont.HeadWidth / 2;

    private static Node Arc(Node glyph, float start, float end) => LineOf(glyph).Add(
        Image.Of(Picture).Colored(Color.Black).With(StaffTemplates.Ink())
            .Placed(start, DrawLineView.StaffY - Drop, end - start, Height));
}
