/*
 * Keeps m_vecNoteOn, the notes now lit, in step with the piano bar while Music.ModeIndex moves
 * through the score. At each step CheckTimeMode calls SearchScore, which puts out ended notes
 * before it lights those reached. ClearKeys empties the list on a pause, reset or jump;
 * ShowUpcomingNote previews the next chord without moving the index.
 */
using Melvora.Study.Bars;

namespace Melvora.Study.Modes;

// Which keys of the piano bar are lit.
internal sealed partial class ScoreModeTing1
{
    private const int RoomForLitNotes = 32;

    private readonly List<Note> m_vecNoteOn = new(RoomForLitNotes);
    private readonly List<Note> m_FristNoteOn = [];
    private float m_lLastTickCount;

    /// <summary>Changes the hand that sounds, and lights the current chord anew for it.</summary>
    public override void SetSoloType(SOLO_TYPE soloType)
    {
        SoloType = soloType;
        foreach (var note in m_vecNoteOn)
            ShowKey(note, isOn: false);
        m_vecNoteOn.Clear();

        var notes = Music.GetNotesData();
        // ModeIndex is already past the current chord, so the walk goes back from the note before
        // it. Before the first note last is -1, and the loop body never runs.
        var last = Math.Min(Music.ModeIndex, notes.Count) - 1;
        for (var i = last; i >= 0 && notes[i].accumTimeBefore == notes[last].accumTimeBefore; i--)
        {
            if (PlaysHand(Music.GetClefFromNote(notes[i])))
                LightIfStruck(notes[i]);
        }
    }

    /// <summary>Puts out the notes that have ended at a tick and lights those that have begun, of both hands.</summary>
    private SEARCH_RESULT SearchScore(float tick)
    {
        // Backwards, because RemoveAt shifts the items behind the removed one.
        for (var i = m_vecNoteOn.Count - 1; i >= 0; i--)
        {
            var note = m_vecNoteOn[i];
            // After a jump back from tick 500 to 0, a note of 480 to 960 goes out. A previewed
            // note, also ahead of the tick, stays lit while time runs forward.
            var wasJumpedBehind = tick < m_lLastTickCount && tick < note.accumTimeBefore;
            if (tick < note.accumTimeAfter && !wasJumpedBehind)
                continue;
            ShowKey(note, isOn: false);
            m_vecNoteOn.RemoveAt(i);
        }

        m_lLastTickCount = tick;
        var notes = Music.GetNotesData();
        // Counted after the removals, so one note ending as another begins still reports success.
        var litBefore = m_vecNoteOn.Count;
        for (; Music.ModeIndex < notes.Count && notes[Music.ModeIndex].accumTimeBefore <= tick; Music.ModeIndex++)
            LightIfStruck(notes[Music.ModeIndex]);
        return m_vecNoteOn.Count > litBefore ? SEARCH_RESULT.SEARCH_SUCCESS : SEARCH_RESULT.SEARCH_WAIT;
    }

    private void FristSearch()
    {
        var notes = Music.GetNotesData();
        m_FristNoteOn.Clear();
        // notes[0] is read only once there is a note to test, so an empty score gives an empty
        // list.
        m_FristNoteOn.AddRange(
            notes.TakeWhile(note => note.accumTimeBefore == notes[0].accumTimeBefore).Where(note => !note.isRest));
        foreach (var note in m_FristNoteOn)
            ShowKey(note, isOn: true);
    }

    /// <summary>While paused, shows where playback will go on: the cursor on its first note, and the keys of its chord.</summary>
    private void ShowUpcomingNote()
    {
        var notes = Music.GetNotesData();
        var first = Music.ModeIndex;
        while (first < notes.Count && notes[first].isRest)
            first++;
        if (m_isPlaying || first == notes.Count)
            return;
        m_ScorePlayer?.UpdateSingleCursor(notes[first]);
        for (var i = first; i < notes.Count && notes[i].accumTimeBefore == notes[first].accumTimeBefore; i++)
        {
            // Unlike LightIfStruck, this lights tied ends too.
            if (!notes[i].isRest)
                Light(notes[i]);
        }
    }

    private void LightIfStruck(Note note)
    {
        if (!note.isRest && !note.isTiedEnd)
            Light(note);
    }

    private void Light(Note note)
    {
        m_vecNoteOn.Add(note);
        ShowKey(note, isOn: true);
    }

    private void ShowKey(Note note, bool isOn) => m_ScorePlayer?.UpdatePianoKey(note.pitch, isOn, Music.GetClefFromNote(note));

    private void ClearKeys()
    {
        m_vecNoteOn.Clear();
        m_ScorePlayer?.UpdatePianoKey(PianoBar.AllKeys, false, false);
    }
}
