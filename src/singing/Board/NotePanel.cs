using Melvora.Games.Notes;
using Melvora.Shell.Buses;

namespace Melvora.Singing.Board;

/// <summary>A staff that shows only its clef until the answer is revealed, and then the question's note.</summary>
/// <param name="highLines">The ledger lines above the staff, the nearest first; likewise <paramref name="lowLines"/>.</param>
internal sealed class NotePanel(Node staff, Text clefText, Text noteText, Node[] highLines, Node[] lowLines) : Component
{
    private const float NoteX = 44;
    private const float FullScale = 2.7f;

    // From the middle line to the edge of the room on the board, in logical pixels.
    private const float HalfHeight = 316;

    // What the piano's highest and lowest key need.
    private const int MostLinesAbove = 9;
    private const int MostLinesBelow = 6;

    private static readonly StaffArt Art = new(BottomLine: -69, Space: 20, Palette.Ink);
    private static readonly float MiddleLine = Art.HeightOf(StaffPlace.TopLineStep / 2);

    private int noteNumber;
    private Accidental noteType;

    private Clef ClefOfQuestion => noteNumber >= NoteTables.MiddleCKey ? Clef.Treble : Clef.Bass;

    public static Node Create()
    {
        Node[] high = [.. Enumerable.Range(1, MostLinesAbove).Select(number => Art.LedgerLine("HighLine", number, NoteX))];
        Node[] low = [.. Enumerable.Range(1, MostLinesBelow).Select(number => Art.LedgerLine("LowLine", -number, NoteX))];
        var staff = new Node("Staff", [Art.Lines(width: 296), .. high, .. low]).Containing(
            Art.ClefSign("NoteType", Clef.Treble, x: -108).Giving(out Text clef),
            Art.Sign("NoteText", "").At(NoteX, 0).Colored(Palette.AccentDeep).Giving(out Text note));
        return new Node(nameof(NotePanel), staff).With(new NotePanel(staff, clef, note, high, low));
    }

    protected override void OnCreate() => this.ListenTo<int>(EventDefine.NoteState, SetState);

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        noteNumber = game.noteNumber;
        // The key alone leaves the spelling open; the syllable tells a sharp from a flat.
        noteType = game.litreNote.Contains(game.noteStr!) ? Accidental.Sharp
            : game.dropNote.Contains(game.noteStr!) ? Accidental.Flat
            : Accidental.Natural;
        noteText.Node.Active = false;
        Show(new StaffPlace(ClefOfQuestion, Step: 0));
    }

    private void SetState(int type)
    {
        if (type != BlackboaedPanel.Revealed || noteNumber <= 0)
            return;
        var note = NoteTables.Notes.First(note => note.Key == noteNumber && note.Accidental == noteType);
        var place = StaffPlace.Of(note.WhiteKey, ClefOfQuestion);
        Show(place);
        noteText.Value = StaffArt.SignOf(noteType);
        noteText.Node.At(NoteX, Art.HeightOf(place.Step)).Active = true;
    }

    /// <summary>Sets the clef and the ledger lines, and shrinks the staff for a note that would not fit the board.</summary>
    private void Show(StaffPlace place)
    {
        clefText.Value = StaffArt.SignOf(place.Clef);
        clefText.Node.At(clefText.Node.Position.X, Art.HeightOf(place.Clef));
        for (var i = 0; i < highLines.Length; i++)
            highLines[i].Active = i < place.LedgerLinesAbove;
        for (var i = 0; i < lowLines.Length; i++)
            lowLines[i].Active = i < place.LedgerLinesBelow;

        var reach = Math.Abs(Art.HeightOf(place.Step) - MiddleLine) + 1.5f * Art.Space;
        var scale = Math.Min(FullScale, HalfHeight / reach);
        staff.Scaled(scale).At(0, -MiddleLine * scale);
    }
}
