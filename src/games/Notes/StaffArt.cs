namespace Melvora.Games.Notes;

/// <summary>Builds the pieces of one staff. They are siblings, centred on their parent but for their height.</summary>
/// <param name="BottomLine">The local height of the lowest line.</param>
/// <param name="Space">From one line to the next.</param>
public sealed record StaffArt(float BottomLine, float Space, Color Ink)
{
    // The treble and the bass clef in the staff's font.
    private const string highPaitch = "#";
    private const string lowPaitch = "$";

    private const float LineSpaces = 0.09f;
    private const float LedgerLineSpaces = 0.12f;
    private const float LedgerLengthSpaces = 2.4f;

    /// <summary>The local height of a <see cref="StaffPlace.Step"/>.</summary>
    public float HeightOf(int step) => BottomLine + step * Space / 2;

    /// <summary>The height of the line that a clef names: G for the treble clef, F for the bass clef.</summary>
    public float HeightOf(Clef clef) => HeightOf(clef == Clef.Treble ? 2 : 6);

    /// <summary>The text of a clef in <see cref="SignFonts.Staff"/>.</summary>
    public static string SignOf(Clef clef) => clef == Clef.Treble ? highPaitch : lowPaitch;

    /// <summary>The text of a note head with its accidental in <see cref="SignFonts.Staff"/>.</summary>
    public static string SignOf(Accidental accidental) =>
        accidental switch { Accidental.Sharp => "Q %", Accidental.Flat => "Z %", _ => "%" };

    public Node Lines(float width) =>
        new Node("StaffLines").Containing(Enumerable.Range(0, 5).Select(line => Rule("Line", 2 * line, width, LineSpaces)));

    /// <summary>A hidden ledger line: number 1 is the first above the staff, -1 the first below.</summary>
    public Node LedgerLine(string name, int number, float x = 0)
    {
        var step = 2 * number + (number > 0 ? StaffPlace.TopLineStep : 0);
        return Rule(name, step, LedgerLengthSpaces * Space, LedgerLineSpaces).At(x, HeightOf(step)).Hidden();
    }

    public Node ClefSign(string name, Clef clef, float x) => Sign(name, SignOf(clef)).At(x, HeightOf(clef));

    /// <summary>A text in <see cref="SignFonts.Staff"/>, centred on its node's position; "%" is a note head.</summary>
    public Node Sign(string name, string text) => new Node(name)
        .With(new Text(text, Space * SignFonts.SpacesPerEm, Ink) { Glyphs = SignFonts.Staff, AlignsBaseline = true });

    private Node Rule(string name, int step, float width, float thicknessSpaces) =>
        new Node(name).Sized(width, thicknessSpaces * Space).At(0, HeightOf(step)).With(new Box(Ink) { BlocksPointer = false });
}
