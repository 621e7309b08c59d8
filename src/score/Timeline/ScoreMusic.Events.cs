using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

// The MIDI events of the played notes.
public sealed partial class ScoreMusic
{
    private const float RollStepTicks = 32;

    /// <summary>An ornament multiplies a note by up to 32. Past this many events, notes are played plain.</summary>
    private const int MaxEventsWithOrnaments = 1_000_000;

    private const int MaxSortMovesPerEvent = 32;

    /// <summary>The sequence number of the next note that gets events.</summary>
    private int Count { get; set; }

    private void InitAndSortEventList()
    {
        m_AllEventList.EnsureCapacity(m_AllEventList.Count + 2 * m_RepeatNoteData.Count);
        var roll = new List<Note>();
        foreach (var note in m_RepeatNoteData)
        {
            if (note.isTiedEnd || note.isRest)
                continue;

            if (roll.Count > 0 && roll[0].accumTimeBefore != note.accumTimeBefore)
                InitArpeggiate(roll);

            if (note.notationData.isArpeggiate)
            {
                roll.Add(note);
            }
            else if (m_AllEventList.Count > MaxEventsWithOrnaments || !InitOrnament(note))
            {
                // A note that is not rolled leaves the roll whole: its other staff may still come.
                AddNewMidiEvent(note.accumTimeBefore, note.accumTimeAfter, note.pitch, GetClefFromNote(note));
            }
        }

        InitArpeggiate(roll);
        SortEvents(CollectionsMarshal.AsSpan(m_AllEventList));
    }

    /// <summary>
    /// Plays the rolled notes that start together and empties the list. Signs with one number roll as one chord; the
    /// other signs roll each staff on its own, and every roll starts on the beat. A roll goes from its lowest note up,
    /// unless its sign points down.
    /// </summary>
    private void InitArpeggiate(List<Note> roll)
    {
        if (roll.Count == 0)
            return;

        var sign = 0;
        var signs = new int[roll.Count];
        for (var k = 0; k < roll.Count; k++)
        {
            var notation = roll[k].notationData;
            sign = notation.arpeggiateNumber > 0 ? notation.arpeggiateNumber : roll[k].isChord && k > 0 ? sign : -roll[k].staff;
            signs[k] = sign;
        }

        foreach (var chord in roll.Select((note, k) => (note, sign: signs[k])).GroupBy(pair => pair.sign, pair => pair.note))
            Roll([.. chord]);

        roll.Clear();
    }

    /// <summary>Plays the notes of one rolled chord one after another, each to its own end.</summary>
    private void Roll(List<Note> chord)
    {
        chord = chord.Exists(note => note.notationData.isArpeggiateDown)
            ? [.. chord.OrderByDescending(note => note.pitch)]
            : [.. chord.OrderBy(note => note.pitch)];

        // A chord too short for the usual pace is rolled faster, so that its last note is still heard.
        var step = RollStepTicks;
        for (var k = 1; k < chord.Count; k++)
        {
            if (step * k >= chord[k].durTime)
                step = Math.Max(0, chord[k].durTime / (k + 1));
        }

        for (var k = 0; k < chord.Count; k++)
            AddNewMidiEvent(chord[k].accumTimeBefore + step * k, chord[k].accumTimeAfter, chord[k].pitch, GetClefFromNote(chord[k]));
    }

    private void AddNewMidiEvent(float startTick, float endTick, int key, bool isRight)
    {
        // A keyboard would take a larger key for a status byte.
        if (key is < 0 or > Pitches.HighestKey)
            return;

        // A note-off before its note-on would leave the note sounding.
        endTick = Math.Max(startTick, endTick);
        m_AllEventList.Add(new NOTE_EVENT(startTick, NOTE_EVENT.NoteOn, new NoteBytes((char)key, Volume), isRight, Count));
        m_AllEventList.Add(new NOTE_EVENT(endTick, NOTE_EVENT.NoteOff, new NoteBytes((char)key, (char)0), isRight, Count));
        Count++;
    }

    /// <summary>
    /// Events are made nearly in order, so moving each back to its place takes time in proportion to their number. A list
    /// for which that does not hold gets the general sort.
    /// </summary>
    private static void SortEvents(Span<NOTE_EVENT> events)
    {
        var movesLeft = (long)MaxSortMovesPerEvent * events.Length;
        for (var i = 1; i < events.Length && movesLeft >= 0; i++)
        {
            var (moved, place) = (events[i], i);
            for (; place > 0 && SortEvent(events[place - 1], moved) > 0; place--)
                events[place] = events[place - 1];

            events[place] = moved;
            movesLeft -= i - place;
        }

        if (movesLeft < 0)
            events.Sort(SortEvent);
    }

    /// <summary>Within a tick, earlier notes go first: a key is released before it is struck again.</summary>
    private static int SortEvent(NOTE_EVENT a, NOTE_EVENT b)
    {
        if (a.Ticks != b.Ticks)
            return a.Ticks.CompareTo(b.Ticks);

        return a.track != b.track ? a.track - b.track : b.Status - a.Status;
    }
}
