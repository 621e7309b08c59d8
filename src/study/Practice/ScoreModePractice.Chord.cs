namespace Melvora.Study.Practice;

// Which chord is expected next.
internal sealed partial class ScoreModePractice
{
    /// <summary>Notes that start within so many ticks of the first are one chord.</summary>
    private const int LISTEN1_MODE_STEP_TICK_COUNT = 10;

    private const float NoEndTick = 0;

    // The expected chord: its notes, and their distinct keys.
    private readonly List<Note> m_vecNoteOn = [];
    private readonly HashSet<char> m_setNoteOnFromScore = [];
    private bool m_boWaitingInput;

    /// <summary>The note index at which the last right chord ended, or where the search found nothing more.</summary>
    private int m_SearchEnd = -1;

    /// <summary>Changes the hand. A run covers one choice of hands, so the controller starts it afresh.</summary>
    public override void SetSoloType(SOLO_TYPE soloType)
    {
        SoloType = soloType;
        DropChord();
    }

    /// <param name="endTick">No chord is taken from here on; <see cref="NoEndTick"/> for no limit.</param>
    private SEARCH_RESULT SearchScore(float endTick)
    {
        if (m_boWaitingInput)
            return SEARCH_RESULT.SEARCH_WAIT;

        var notes = Music.GetNotesData();
        var index = Music.ModeIndex;
        while (!m_boWaitingInput && index < notes.Count && (endTick == NoEndTick || notes[index].accumTimeBefore < endTick))
        {
            var first = notes[index];
            do
            {
                if (notes[index] is { isRest: false, isTiedEnd: false, isGrace: false } note)
                    ExpectIfPlayed(note, Music.GetClefFromNote(note));
            }
            while (++index < notes.Count && notes[index].accumTimeBefore - first.accumTimeBefore <= LISTEN1_MODE_STEP_TICK_COUNT);
        }

        Music.ModeIndex = index;
        return m_boWaitingInput ? SEARCH_RESULT.SEARCH_SUCCESS : SEARCH_RESULT.SEARCH_NOT_FOUND;
    }

    private void ExpectIfPlayed(Note note, bool isRight)
    {
        if (!PlaysHand(isRight))
            return;
        m_vecNoteOn.Add(note);
        m_setNoteOnFromScore.Add((char)note.pitch);
        m_boWaitingInput = true;
        m_ScorePlayer?.UpdatePianoKey(note.pitch, true, isRight);
    }

    private void DropChord()
    {
        foreach (var note in m_vecNoteOn)
            m_ScorePlayer?.UpdatePianoKey(note.pitch, false, true);
        m_vecNoteOn.Clear();
        m_setNoteOnFromScore.Clear();
        m_boWaitingInput = false;
    }
}
