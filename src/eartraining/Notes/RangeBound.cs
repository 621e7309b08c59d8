namespace Melvora.EarTraining.Notes;

/// <summary>
/// One end of a level's range. Each end has its own ledger lines and octave signs, since both may need the same line,
/// or different signs.
/// </summary>
internal sealed class RangeBound
{
    /// <summary>From a line to the next space.</summary>
    private const float LineInterval = 10;

    private readonly (Node Line, Clef Clef, int Number)[] _ledgerLines =
    [
        Ledger("highDownOneLine", Clef.Treble, -1),
        Ledger("highUpOneLine", Clef.Treble, 1),
        Ledger("highUpTwoLine", Clef.Treble, 2),
        Ledger("lowDownOneLine", Clef.Bass, -1),
        Ledger("lowDownTwoLine", Clef.Bass, -2),
    ];

    private readonly Node VAline, VBline, _head;
    private readonly Text VAtextNum, VBtextNum, _accidental;

    /// <param name="name">Of the note head.</param>
    public RangeBound(string name, float x) => Node = new Node($"{name}Bound").At(x, 0)
        .Containing(_ledgerLines.Select(ledger => ledger.Line))
        .Containing(
            Staff.OctaveMark(nameof(VAline), nameof(VAtextNum), isAbove: true, out VAtextNum).As(out VAline),
            Staff.OctaveMark(nameof(VBline), nameof(VBtextNum), isAbove: false, out VBtextNum).As(out VBline),
            Staff.Head(name, $"{name}_UpOrDown", out _accidental).As(out _head));

    public static GrandStaff Staff { get; } = GrandStaff.At(treble: 78.6f, bass: -176.2f, space: 2 * LineInterval);

    public Node Node { get; }

    /// <summary>The middle of the head on the staff; null while there is none.</summary>
    public Vector2? Place => _head.Active ? Node.Position + _head.Position : null;

    public bool HasAccidental => _accidental.Value.Length > 0;

    /// <summary>Null shows nothing.</summary>
    public void Show(NoteName? bound)
    {
        foreach (var sign in Node.Children)
            sign.Active = false;
        if (bound is not { } note)
            return;

        var octaves = OctaveSign.For(note.WhiteKey);
        (VAline.Active, VBline.Active) = (octaves.Octaves > 0, octaves.Octaves < 0);
        VAtextNum.Value = VBtextNum.Value = octaves.Text;

        var drawn = octaves.Drawn(note.WhiteKey);
        var place = StaffPlace.OnGrandStaff(drawn);
        foreach (var (line, clef, number) in _ledgerLines)
            line.Active = clef == place.Clef && number >= -place.LedgerLinesBelow && number <= place.LedgerLinesAbove;
        _accidental.Value = GameManager.GetGraceType($"{note}");
        _head.At(0, Staff.HeightOf(drawn)).Active = true;
    }

    public void HideLedgerLines()
    {
        foreach (var ledger in _ledgerLines)
            ledger.Line.Active = false;
    }

    private static (Node, Clef, int) Ledger(string name, Clef clef, int number) =>
        ((clef == Clef.Treble ? Staff.Treble : Staff.Bass).LedgerLine(name, number), clef, number);
}
