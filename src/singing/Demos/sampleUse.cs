/*
 * Folds each detected note into the octave that starts at middle C and moves a single note head to
 * its place on a treble staff. Create builds the staff and the two buttons, which switch the
 * inherited listening on and off. While it is on, the base's update calls ShowNote whenever the
 * tracker has a note.
 */
using Melvora.Games.Notes;

namespace Melvora.Singing.Demos;

/// <summary>Listens between two button presses, and puts the sung note on a treble staff, whatever its octave.</summary>
internal sealed class sampleUse(Text display, Button start, Button stop, Text head, Node middleCLine) : NoteListener(display)
{
    private static readonly StaffArt Art = new(BottomLine: -100, Space: 50, Palette.Ink);

    public static Node Create() => new Node(nameof(sampleUse),
        Text.Title("", out var display).At(0, 340),
        Art.Lines(width: 700),
        Art.ClefSign("Clef", Clef.Treble, x: -260),
        Art.LedgerLine("MiddleCLine", number: -1).As(out var line),
        Art.Sign("Head", "").Giving(out Text head),
        Row.Centered(
            Button.Primary("Press and start singing!", out var start),
            Button.Plain("Stop detecting notes", out var stop)).At(0, -360))
        .With(new sampleUse(display, start, stop, head, line));

    protected override void OnCreate()
    {
        start.Clicked += StartListening;
        stop.Clicked += StopListening;
    }

    protected override void ShowNote(int midiNote)
    {
        // The text keeps the sung octave, which the staff drops.
        base.ShowNote(midiNote);
        // With twelve keys to an octave, notes 57 and 69 both leave 9, the A nine keys above
        // middle C.
        var key = NoteTables.MiddleCKey + midiNote % NoteName.KeysPerOctave;
        // Of a key's spellings the natural, or else the sharp.
        var note = NoteTables.Notes.Last(note => note.Key == key && note.Accidental != Accidental.Flat);
        var place = StaffPlace.Of(note.WhiteKey, Clef.Treble);
        head.Value = StaffArt.SignOf(note.Accidental);
        head.Node.At(0, Art.HeightOf(place.Step));
        middleCLine.Active = place.LedgerLinesBelow > 0;
    }
}
