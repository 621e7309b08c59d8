using Melvora.Shell.Keyboard;

namespace Melvora.Rhythm.Judging;

/// <summary>
/// The judge: it turns the clock into a tick of the timeline and holds each note that has ended against the presses.
/// </summary>
internal sealed class ScoreModeRhythm
{
    private const int TicksPerWhole = 4 * ScoreData.TicksPerQuarter;

    private static readonly ProcessWide<ScoreModeRhythm> Shared = new(() => new ScoreModeRhythm());

    /// <summary>The notes that have started and not ended, in the order of entry.</summary>
    private readonly List<Note> m_vecNoteOn = [];

    /// <summary>The oldest first.</summary>
    private readonly List<RhythmData> mRhythmData = [];

    private IRhythmScreen? mGamePlane;

    /// <summary>The chosen tempo over the score's own.</summary>
    private float Ratio = 1;

    private int RecordRhythmError;

    /// <summary>The count-in of this run is still to be started.</summary>
    private bool IsPlayedAnim = true;

    private float StartAnimTick;
    private int BeatNumber;

    /// <summary>Milliseconds of the whole count-in, at the chosen tempo.</summary>
    private float DurTime;

    /// <summary>Ticks in a millisecond, at the score's own tempo.</summary>
    private float ScalTick2Time;

    private float TotalTick;
    private float m_lLastTickCount;

    public bool IsPlaying { get; private set; }

    /// <summary>Milliseconds since 1970 UTC.</summary>
    public long PlayBeginTime { get; private set; }

    private static ScoreMusic Music => ScoreMusic.GetInstance();

    private static MidiReceiver Keys => MidiReceiver.GetInstance();

    public static ScoreModeRhythm GetInstance() => Shared.Value;

    public void SetGamePlaneScript(IRhythmScreen script) => mGamePlane = script;

    public void SetSpeed(int value) => Ratio = value switch { 60 => 2 / 3f, 120 => 4 / 3f, _ => 1 };

    public void PlayMusic()
    {
        InitStampNumber();
        IsPlaying = true;
        PlayBeginTime = UnitTool.GetCurrentTime();
        TotalTick = Music.GetTotalTickEx();
        RecordRhythmError = 0;
        IsPlayedAnim = true;
    }

    public void CheckTime()
    {
        if (IsPlaying)
            CheckTimeRhythmMode();
    }

    public void ResetScore()
    {
        Music.ResetMusic();
        Keys.EraseMoreTimeBuf();
        Keys.EraseMoreNoteBuf();
        Keys.EraseKeyNotes();
        mRhythmData.Clear();
        m_vecNoteOn.Clear();
    }

    /// <summary>The start of the measure that holds the first sounded note.</summary>
    private static float GetFirstTick()
    {
        var first = Music.GetNotesData().Find(note => note.isPrintObject && !note.isRest);
        return Music.GetTimeStamp().ElementAtOrDefault((first?.measureNumber ?? 1) - 1).Ticks;
    }

    /// <summary>Removes the finished presses up to and including this one, and those that the record has made stale.</summary>
    private static void UseUp(int lastPress, RhythmData rhythm)
    {
        var presses = Keys.GetKeyMoreTimeBuf();
        presses.RemoveRange(0, lastPress + 1);
        while (lastPress < 0 && presses.Count > 0 && rhythm.Outdates(presses[0]))
            presses.RemoveAt(0);
    }

    private static int FindPressFor(RhythmData rhythm)
    {
        var presses = Keys.GetKeyMoreTimeBuf();
        for (var i = 0; i < presses.Count; i++)
        {
            if (rhythm.IsPlayedBy(presses[i]))
                return i;
        }

        return -1;
    }

    private static bool CompareNoteRhythm(RhythmData rhythm)
    {
        var press = FindPressFor(rhythm);
        UseUp(press, rhythm);
        return press >= 0;
    }

    private void InitStampNumber()
    {
        if (Music.GetTimeStamp() is not [var first, ..])
            return;
        var (beats, beatType) = first is { Numerator: > 0, Denominator: > 0 } ? (first.Numerator, first.Denominator) : (4, 4);
        var isPickup = first.durTicks < beats * (TicksPerWhole / beatType);
        if (isPickup)
            beats = Math.Max(1, (int)(first.durTicks * beatType / TicksPerWhole));

        BeatNumber = 4 - beats % 2;
        DurTime = first.durTime / beats * BeatNumber / Ratio;
        StartAnimTick = GetFirstTick() - first.durTicks / beats * BeatNumber;

        // An empty first measure tells nothing of the tempo; the whole timeline does.
        ScalTick2Time = first.durTime > 0 ? first.durTicks / first.durTime : Music.GetTotalTickEx() / Music.GetTotalTimeEx();
    }

    private void CheckTimeRhythmMode()
    {
        var tick = Music.GetTickFromTime(Ratio * (UnitTool.GetCurrentTime() - PlayBeginTime));
        if (SearchScoreRhythm(tick) == SEARCH_RESULT.SEARCH_SUCCESS && m_vecNoteOn.Count > 0)
            mGamePlane?.UpdateOneCursor(m_vecNoteOn[^1]);

        // The oldest record can wait no longer once another stands behind it.
        if (mRhythmData is [var oldest, _, ..])
            Settle(isRight: oldest.NoteData.isRest && !CompareRestRhythm(oldest));
        Compare();
        if (tick >= TotalTick)
            EndRhythmMode();
    }

    private SEARCH_RESULT SearchScoreRhythm(float iEndTickCount)
    {
        if (IsPlayedAnim && iEndTickCount > StartAnimTick)
        {
            IsPlayedAnim = false;
            mGamePlane?.StartGame(BeatNumber, (int)DurTime);
        }

        RecordEndedNotes(iEndTickCount);
        m_lLastTickCount = iEndTickCount;

        var (notes, first) = (Music.GetNotesData(), Music.ModeIndex);
        var next = first;
        for (; next < notes.Count && notes[next].accumTimeBefore <= iEndTickCount; next++)
        {
            if (!notes[next].isTiedEnd)
                m_vecNoteOn.Add(notes[next]);
        }

        Music.ModeIndex = next;
        return next > first ? SEARCH_RESULT.SEARCH_SUCCESS : SEARCH_RESULT.SEARCH_WAIT;
    }

    private void RecordEndedNotes(float tick)
    {
        for (var i = m_vecNoteOn.Count - 1; i >= 0; i--)
        {
            var note = m_vecNoteOn[i];
            var isUndone = tick < m_lLastTickCount && tick < note.accumTimeBefore;
            if (note.accumTimeAfter > tick && !isUndone)
                continue;
            var length = (int)(note.durTime / ScalTick2Time);
            mRhythmData.Add(new RhythmData(unchecked((int)UnitTool.GetCurrentTime() - length), length, note));
            m_vecNoteOn.RemoveAt(i);
        }
    }

    private void Compare()
    {
        for (; mRhythmData.Count > 1; RecordRhythmError++)
            mRhythmData.RemoveAt(0);
        if (mRhythmData is not [var rhythm])
            return;

        if (rhythm.NoteData.isRest)
        {
            if (CompareRestRhythm(rhythm))
                Settle(isRight: false);
        }
        else if (Keys.GetKeyNotesSize() == 0 || FindPressFor(rhythm) >= 0)
        {
            // A note waits for a held key only while that key may be its own, not one struck early for the next note.
            Settle(CompareNoteRhythm(rhythm));
        }
    }

    /// <summary>True when a press, finished or still held, started inside the rest.</summary>
    private bool CompareRestRhythm(RhythmData rhythm)
    {
        var press = FindPressInside(rhythm, Keys.GetKeyMoreTimeBuf());
        UseUp(press, rhythm);
        return press >= 0 || FindPressInside(rhythm, Keys.GetKeyMoreNoteBuf()) >= 0;
    }

    private int FindPressInside(RhythmData rest, List<MidiNote> presses)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            if (rest.IsDisturbedBy(presses[i], Ratio))
                return i;
        }

        return -1;
    }

    /// <summary>Marks the oldest record and removes it.</summary>
    private void Settle(bool isRight)
    {
        var note = mRhythmData[0].NoteData;
        mRhythmData.RemoveAt(0);
        if (isRight)
        {
            mGamePlane?.SendRhythmCorrect(note);
            return;
        }

        RecordRhythmError++;
        mGamePlane?.SendRhythmError(note);
    }

    private void EndRhythmMode()
    {
        IsPlaying = false;

        // A closing rest has nothing behind it that would settle it.
        if (mRhythmData is [{ NoteData.isRest: true }])
            Settle(isRight: true);
        var count = Music.GetNotesData().Count;
        mGamePlane?.SendRhythmGrade(count == 0 ? 0 : (int)((count - RecordRhythmError) * 100f / count));
        RecordRhythmError = 0;
    }
}
