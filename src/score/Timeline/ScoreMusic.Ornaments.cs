using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

// Tremolos, trills, mordents and turns, written out as runs of short notes.
public sealed partial class ScoreMusic
{
    /// <summary>The most that MusicXML allows.</summary>
    private const int MaxTremoloStrokes = 8;
    private const int SlicesPerStroke = 4;
    private const float LongTrillTicks = 1000;
    private const int LongTrillNotes = 17;
    private const int ShortTrillNotes = 9;

    /// <summary>Where the last tremolo between two notes began.</summary>
    private float StartTremoloTick { get; set; }

    /// <summary>The key of the next letter up, with the sharp or flat that the decoder found in force for it.</summary>
    private static int GetHigherNote(Note note) => Neighbour(note, 1) + note.notationData.higherAlter;

    /// <summary>The key of the next letter down, likewise.</summary>
    private static int GetLowerNote(Note note) => Neighbour(note, -1) + note.notationData.lowerAlter;

    /// <summary>The natural key of the next letter up or down.</summary>
    private static int Neighbour(Note note, int letters)
    {
        var (step, octave) = Pitches.Next(note.step, note.octave, letters);
        return Pitches.KeyOf(step, octave);
    }

    /// <summary>False for a note that has no ornament. Of several, only the first counts.</summary>
    private bool InitOrnament(Note note)
    {
        if (note.notationData.isTremolo)
            InitTremolo(note);
        else if (note.notationData.isTrill)
            InitTrill(note);
        else if (note.notationData.isMordent)
            InitMordent(note);
        else if (note.notationData.isTurn)
            InitTurn(note);
        else
            return false;

        return true;
    }

    private void InitTremolo(Note note)
    {
        switch (note.notationData.tremoloType)
        {
            case TREMOLO.SINGLE:
                InitTremoloSingle(note);
                break;
            case TREMOLO.START:
                InitTremoloStart(note);
                break;
            case TREMOLO.STOP:
                InitTremoloStop(note);
                break;
        }
    }

    private void InitTremoloSingle(Note note) => AddTremoloSlices(note, note.accumTimeBefore, first: 0, stride: 1);

    private void InitTremoloStart(Note note)
    {
        StartTremoloTick = note.accumTimeBefore;
        AddTremoloSlices(note, StartTremoloTick, first: 0, stride: 2);
    }

    private void InitTremoloStop(Note note) => AddTremoloSlices(note, StartTremoloTick, first: 1, stride: 2);

    private void AddTremoloSlices(Note note, float origin, int first, int stride)
    {
        var slices = SlicesPerStroke * Math.Clamp(note.notationData.tremoloCount, 0, MaxTremoloStrokes);
        for (var i = first; i < slices; i += stride)
            AddSlices(note, note.pitch, origin, note.durTime / slices, i, i + 1);
    }

    private void InitTrill(Note note)
    {
        var count = note.durTime >= LongTrillTicks ? LongTrillNotes : ShortTrillNotes;
        AddAlternation(note, GetHigherNote(note), count, slices: count);
    }

    /// <summary>A mordent dips to the note below and comes back; an inverted mordent goes up to the note above.</summary>
    private void InitMordent(Note note)
    {
        var kind = note.notationData.mordentType;
        var neighbour = kind is MORDENT.SINGLE_SEQUENCE or MORDENT.MULTI_SEQUENCE ? GetLowerNote(note) : GetHigherNote(note);
        if (kind is MORDENT.SINGLE_SEQUENCE or MORDENT.SINGLE_CONTRARY)
            AddAlternation(note, neighbour, count: 3, slices: 4);
        else
            AddAlternation(note, neighbour, count: 5, slices: 8);
    }

    private void InitTurn(Note note)
    {
        ReadOnlySpan<int> keys = note.notationData.turnType switch
        {
            TURN.TURN_CONTRARY => [GetHigherNote(note), note.pitch, GetLowerNote(note), note.pitch],
            TURN.TURN_SEQUENCE => [GetLowerNote(note), note.pitch, GetHigherNote(note), note.pitch],
            _ => [],
        };
        for (var i = 0; i < keys.Length; i++)
            AddSlices(note, keys[i], note.accumTimeBefore, note.durTime / keys.Length, i, i + 1);
    }

    /// <summary>Main note and neighbour by turns, a slice each; the last note holds through the slices that remain.</summary>
    private void AddAlternation(Note note, int neighbour, int count, int slices)
    {
        for (var i = 0; i < count; i++)
        {
            var key = i % 2 == 0 ? note.pitch : neighbour;
            AddSlices(note, key, note.accumTimeBefore, note.durTime / slices, i, i == count - 1 ? slices : i + 1);
        }
    }

    // Both ends come from the same formula, so rounding never puts a release after the next stroke of the same key.
    private void AddSlices(Note note, int key, float origin, float sliceTicks, int from, int to) =>
        AddNewMidiEvent(origin + sliceTicks * from, origin + sliceTicks * to, key, GetClefFromNote(note));
}
