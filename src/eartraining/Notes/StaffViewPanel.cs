namespace Melvora.EarTraining.Notes;

/// <summary>Shows one note on a grand staff. Clear it before the next: a note leaves its ledger lines behind.</summary>
internal sealed class StaffViewPanel : Component
{
    private const float Width = 560;
    private const float NoteX = 70;

    /// <summary>From a line to the next space.</summary>
    private const int Step = 20;

    /// <summary>The heights at which each staff has middle C.</summary>
    private const int TrebleMiddleC = 23, BassMiddleC = -54;

    private static readonly GrandStaff Staff = GrandStaff.At(TrebleMiddleC + 2 * Step, BassMiddleC - 10 * Step, space: 2 * Step);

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
        var height = whiteKey >= StaffPlace.MiddleCWhiteKey
            ? TrebleMiddleC + GetHighStaff(whiteKey)
            : BassMiddleC - GetLowStaff(whiteKey);
        GraceText.Value = GameManager.GetGraceType(note);
        noteText.At(0, height).Active = true;
    }

    /// <summary>Shows the note's ledger lines on the treble staff, and gives its distance above middle C.</summary>
    private int GetHighStaff(int whiteKey)
    {
        var place = StaffPlace.Of(whiteKey, Clef.Treble);
        HighStaff_BelowOneLine.Active |= place.LedgerLinesBelow >= 1;
        HighStaff_AboveOneLine.Active |= place.LedgerLinesAbove >= 1;
        HighStaff_AboveTweLine.Active |= place.LedgerLinesAbove >= 2;
        return Step * (whiteKey - StaffPlace.MiddleCWhiteKey);
    }

    /// <summary>Shows the note's ledger lines on the bass staff, and gives its distance below middle C.</summary>
    private int GetLowStaff(int whiteKey)
    {
        var place = StaffPlace.Of(whiteKey, Clef.Bass);
        LowStaff_BelowOneLine.Active |= place.LedgerLinesBelow >= 1;
        LowStaff_BelowTweLine.Active |= place.LedgerLinesBelow >= 2;
        return Step * (StaffPlace.MiddleCWhiteKey - whiteKey);
    }
}
