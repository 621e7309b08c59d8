using Melvora.Shell.Keyboard;
using Melvora.Study.Bars;
using Melvora.Study.Control;
using Melvora.Study.Modes;

namespace Melvora.Study.Practice;

/// <summary>
/// Practice mode: the score waits at each chord until the learner has played it. This file holds the step, the reset and
/// the jumps.
/// </summary>
internal sealed partial class ScoreModePractice : ModeABSection
{
    private static readonly ProcessWide<ScoreModePractice> instance = new(() => new ScoreModePractice());

    private readonly List<Note> m_FristNoteOn = [];
    private ScorePlayer? m_ScorePlayer;

    private ScoreModePractice() => PracticeMetro.GetInstance().SetMidiEvent(MetroEvent);

    /// <summary>Checking is on: from a reset to the end of the piece.</summary>
    public bool PracticeStatus { get; private set; } = true;

    private static MidiReceiver Keyboard => MidiReceiver.GetInstance();

    private bool IsAtEnd => m_SearchEnd >= Music.GetNotesDataSize();

    public static ScoreModePractice GetInstance() => instance.Value;

    public void SetScorePlayer(ScorePlayer player) => m_ScorePlayer = player;

    public override void PlayMIDI(char[] midiData) => m_ScorePlayer?.SendMidiEvent(midiData);

    public override void MetroEvent(int status, int data1, int data2) => m_ScorePlayer?.SendMetroEvent(status, data1, data2);

    public override void StratMetro() => PracticeMetro.GetInstance().Start();

    public override void StopMetro() => PracticeMetro.GetInstance().Stop();

    /// <summary>One fixed-rate step of practice.</summary>
    public void CheckTimeMode()
    {
        PracticeMetro.GetInstance().SyncBeat();
        if (!ExpectNextChord())
            return;
        CompareScorePracticeRhythm();
        PracticeCompare();
        // A chord that was just played moves the cursor now, not a step later.
        if (!m_boWaitingInput)
            ExpectNextChord();
        if (m_vecRightNotes.Count == 0 && !ABLoop && IsAtEnd)
            EndMode();
    }

    /// <summary>Starts a new run.</summary>
    public void ResetMode()
    {
        Music.ResetMusic();
        AllNotesOff();
        ForgetChord();
        m_vecRightNotes.Clear();
        m_vecErrorNote.Clear();
        m_vecErrorRhythm.Clear();
        NotesCounter = 0;
        ResetCounts();
        isFristRecordError = true;
        PracticeStatus = true;
        Keyboard.EraseKeyNotes();
        Keyboard.EraseMoreNoteBuf();
        Keyboard.EraseMoreTimeBuf();
    }

    public void InitCursorToBengin()
    {
        if (ABLoop)
        {
            RestartSection();
            return;
        }

        FristSearch();
        m_ScorePlayer?.UpdateMultiCursor(m_FristNoteOn);
    }

    public override void RestartSection()
    {
        RewindSection();
        JumpToAPoint();
    }

    /// <summary>Goes to the next range of the section.</summary>
    public void JumpToAPoint()
    {
        JumpToNextPlayPart();
        ForgetChord();
    }

    /// <summary>The counts and the clock go on, so a run with a jump in it is not graded.</summary>
    public override void ModeJumpMidiToNote(Note note)
    {
        AllNotesOff();
        if (FirstPassOf(note) is not { } played)
            return;
        Music.JumpMidiToNote(played.accumTimeBefore);
        ForgetChord();
    }

    /// <summary>Finds the chord to wait for and moves the cursor to it. False when the section's range had none left.</summary>
    private bool ExpectNextChord()
    {
        if (ABLoop && IsAtEnd)
            JumpToAPoint();
        switch (SearchScore(ABLoop ? m_sEndMeasurePos.iMeasureEndTick : NoEndTick))
        {
            case SEARCH_RESULT.SEARCH_NOT_FOUND when ABLoop:
                JumpToNextPlayPart();
                return false;
            case SEARCH_RESULT.SEARCH_NOT_FOUND:
                m_SearchEnd = Music.ModeIndex;
                break;
            case SEARCH_RESULT.SEARCH_SUCCESS:
                m_ScorePlayer?.UpdateMultiCursor(m_vecNoteOn);
                break;
        }

        return true;
    }

    private void FristSearch()
    {
        var notes = Music.GetNotesData();
        m_FristNoteOn.Clear();
        m_FristNoteOn.AddRange(notes.TakeWhile(note => note.accumTimeBefore == notes[0].accumTimeBefore));
    }

    /// <summary>After a jump: the next step searches from the note cursor, wherever the last search had ended.</summary>
    private void ForgetChord()
    {
        DropChord();
        m_vecNoteOnTemp.Clear();
        (m_discernCompareResult, m_SearchEnd) = (COMPARE_RESULT.COMPARE_NO, -1);
        ForgetAttempt();
        m_ScorePlayer?.UpdatePianoKey(PianoBar.AllKeys, false, false);
    }
}
