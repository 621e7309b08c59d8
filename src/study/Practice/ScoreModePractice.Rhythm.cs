using Melvora.Shell.Keyboard;

namespace Melvora.Study.Practice;

// Judging how long each right note was held.
internal sealed partial class ScoreModePractice
{
    private const int RhythmToleranceMilliseconds = 400;
    private const double MillisecondsPerMinute = 60000;

    /// <summary>Notes played right whose keys have not come up yet.</summary>
    private readonly List<Note> m_vecRightNotes = [];
    private readonly List<Note> m_vecErrorRhythm = [];
    private int RecordRhythmError;

    /// <summary>The notes of this run that were played right and judged.</summary>
    private int NotesCounter;

    /// <summary>At the notated tempo, whatever tempo the learner has chosen for listening.</summary>
    public static int WrittenMilliseconds(Note note)
    {
        var score = ScoreData.GetInstance();
        var quartersPerMinute = score.HasTempo
            ? (double)NOTE_TICK.Quarter / score.beatUnit * score.perMinute
            : ScoreData.DefaultQuartersPerMinute;
        return (int)(MillisecondsPerMinute / quartersPerMinute * ((double)note.durTime / ScoreData.TicksPerQuarter));
    }

    public static bool CompareRhythm(MidiNote press, Note note) => compareByDom(WrittenMilliseconds(note), press.durTime);

    public static bool compareByDom(int writtenMilliseconds, int heldMilliseconds) =>
        heldMilliseconds > 0 && Math.Abs((long)heldMilliseconds - writtenMilliseconds) <= RhythmToleranceMilliseconds;

    public void SignYellowError() => Sign(QiroMsg.MSG_RHYTHM_ERROR, m_vecErrorRhythm);

    private static int findMidiInNotes(List<MidiNote> presses, Note note)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].note == note.pitch)
                return i;
        }

        return -1;
    }

    /// <summary>Two voices on one key at one moment, which the learner can strike only once.</summary>
    private static bool IsUnison(Note one, Note other) =>
        one.pitch == other.pitch && Math.Abs(one.accumTimeBefore - other.accumTimeBefore) <= LISTEN1_MODE_STEP_TICK_COUNT;

    private void CompareScorePracticeRhythm()
    {
        if (m_vecRightNotes.Count == 0)
            return;

        var presses = Keyboard.GetKeyMoreTimeBuf();
        if (presses.Count == 0 && Keyboard.GetKeyMoreNoteBufSize() == 0)
        {
            // No key is down, so the presses of these notes will never be seen.
            while (m_vecRightNotes.Count > 0)
                Judge(0, isRight: false);
            return;
        }

        for (var i = 0; i < m_vecRightNotes.Count && presses.Count > 0;)
        {
            var press = findMidiInNotes(presses, m_vecRightNotes[i]);
            if (press < 0)
            {
                i++;
                continue;
            }

            JudgeWithUnisons(i, presses[press]);
            presses.RemoveAt(press);
        }

        Keyboard.EraseMoreTimeBuf();
    }

    /// <summary>The press is right for all notes of a unison when it has the length of one of them.</summary>
    private void JudgeWithUnisons(int first, MidiNote press)
    {
        var note = m_vecRightNotes[first];
        var isRight = false;
        for (var i = first; i < m_vecRightNotes.Count; i++)
            isRight |= IsUnison(m_vecRightNotes[i], note) && CompareRhythm(press, m_vecRightNotes[i]);
        for (var i = m_vecRightNotes.Count - 1; i >= first; i--)
        {
            if (IsUnison(m_vecRightNotes[i], note))
                Judge(i, isRight);
        }
    }

    private void Judge(int index, bool isRight)
    {
        if (!isRight)
        {
            m_vecErrorRhythm.Add(m_vecRightNotes[index]);
            RecordRhythmError++;
        }

        NotesCounter++;
        m_vecRightNotes.RemoveAt(index);
    }
}
