namespace Melvora.EarTraining.Notes;

/// <summary>Shows one note on a grand staff. Clear it before the next: a note leaves its ledger lines behind.</summary>
internal sealed class StaffViewPanel : Component
{
    private const float Width = 560;
    private const float NoteX = 70;

    private static readonly GrandStaff Staff = GrandStaff.At(treble: 63, bass: -254, space: 40);

    private readonly Node HighStaff_BelowOneLine = Staff.Treble.LedgerLine(nameof(HighStaff_BelowOneLine), -1);
    private readonly Node HighStaff_AboveOneLine = Staff.Treble.LedgerLine(nameof(HighStaff_AboveOneLine), 1);
    private readonly Node HighStaff_AboveTweLine = Staff.Treble.LedgerLine(nameof(HighStaff_AboveTweLine), 2);
    private readonly Node LowStaff_BelowOneLine = Staff.Bass.LedgerLine(nameof(LowStaff_BelowOneLine), -1);
    private readonly Node LowStaff_BelowTweLine = Staff.Bass.LedgerLine(nameof(LowStaff_BelowTweLine), -2);
    private readonly Node HighDegree, LowDegree, noteText;
    private readonly Text degree1, degree2, GraceText;

    /// <summary>Holds all that a note can show.</summary>
    private readonly Node _signs;

    private StaffViewPanel() => _signs = new Node("Note",
        HighStaff_BelowOneLine, HighStaff_AboveOneLine, HighStaff_AboveTweLine, LowStaff_BelowOneLine, LowStaff_BelowTweLine,
        Staff.OctaveMark(nameof(HighDegree), nameof(degree1), isAbove: true, out degree1).As(out HighDegree),
        Staff.OctaveMark(nameof(LowDegree), nameof(degree2), isAbove: false, out degree2).As(out LowDegree),
        Staff.Head(nameof(noteText), nameof(GraceText), out GraceText).As(out noteText));

    public static Node Create(out StaffViewPanel view)
    {
        view = new StaffViewPanel();
        return new Node("StaffPanel", Staff.Frame(Width), view._signs.At(NoteX, 0)).With(view);
    }

    /// <summary>An empty or unknown name clears the view.</summary>
    public void MsgNoteDisplay(string note)
    {
        if (!int.TryParse(GameManager.GetInstance().GetWhiteKeyNumber(note), out var whiteKey))
        {
            foreach (var sign in _signs.Children)
                sign.Active = false;
            return;
        }

        DisplayDegreeSign(ref whiteKey);
        SetSaffPosition(whiteKey, note);
    }

    private void DisplayDegreeSign(ref int whiteKey)
    {
        var sign = OctaveSign.For(whiteKey);
        (HighDegree.Active, LowDegree.Active) = (sign.Octaves > 0, sign.Octaves < 0);
        degree1.Value = degree2.Value = sign.Text;
        whiteKey = sign.Drawn(whiteKey);
    }

    private void SetSaffPosition(int whiteKey, string note)
    {
        var place = StaffPlace.OnGrandStaff(whiteKey);
        var isHigh = place.Clef == Clef.Treble;
        HighStaff_BelowOneLine.Active |= isHigh && place.LedgerLinesBelow >= 1;
        HighStaff_AboveOneLine.Active |= isHigh && place.LedgerLinesAbove >= 1;
        HighStaff_AboveTweLine.Active |= isHigh && place.LedgerLinesAbove >= 2;
        LowStaff_BelowOneLine.Active |= !isHigh && place.LedgerLinesBelow >= 1;
        LowStaff_BelowTweLine.Active |= !isHigh && place.LedgerLinesBelow >= 2;
        GraceText.Value = GameManager.GetGraceType(note);
        noteText.At(0, Staff.HeightOf(whiteKey)).Active = true;
    }
}
