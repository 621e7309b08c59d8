using Melvora.Study.Control;

namespace Melvora.Study.Modes;

/// <summary>Listen mode: plays the score by the clock. This file holds the clock, the step and the jumps.</summary>
internal sealed partial class ScoreModeTing1 : ModeABSection
{
    /// <summary>The breath between two ranges of an A-B section, in fixed-rate steps.</summary>
    private const int SilentSteps = 45;

    private static readonly ProcessWide<ScoreModeTing1> instance = new(() => new ScoreModeTing1());

    private ScorePlayer? m_ScorePlayer;
    private int TimeCount = SilentSteps;
    private float TotalTick;

    // The position is m_MarkTime (score milliseconds) plus the real milliseconds played since, at the chosen tempo: those
    // before the last pause (m_PauseTime) and those since m_playBeginTime.
    private double m_MarkTime;
    private float _markTick;
    private double m_PauseTime;
    private long m_playBeginTime;

    private ScoreModeTing1() => Metro.GetInstance().SetMidiEvent(MetroEvent);

    /// <summary>The score's own tempo.</summary>
    public int DefaultSpeed { get; set; }

    /// <summary>The tempo that the learner chose; see <see cref="ChangeSpeed"/>.</summary>
    public int CurrentSpeed { get; set; }

    public bool m_isPlaying { get; private set; }

    private float ratio => DefaultSpeed > 0 && CurrentSpeed > 0 ? (float)CurrentSpeed / DefaultSpeed : 1;

    private float playTime => ratio * (float)(m_PauseTime + (GetCurrentTime() - m_playBeginTime)) + (float)m_MarkTime;

    public static ScoreModeTing1 GetInstance() => instance.Value;

    public void SetScorePlayer(ScorePlayer player) => m_ScorePlayer = player;

    public override void PlayMIDI(char[] midiData) => m_ScorePlayer?.SendMidiEvent(midiData);

    public override void MetroEvent(int status, int data1, int data2) => m_ScorePlayer?.SendMetroEvent(status, data1, data2);

    public override void StratMetro() => Metro.GetInstance().Start();

    public override void StopMetro() => Metro.GetInstance().Stop();

    public void PlayMusic()
    {
        m_isPlaying = true;
        m_playBeginTime = GetCurrentTime();
        TotalTick = Music.GetTotalTickEx();
    }

    public void PauseMusic()
    {
        if (!m_isPlaying)
            return;
        m_isPlaying = false;
        m_PauseTime += GetCurrentTime() - m_playBeginTime;
        AllNotesOff();
        ClearKeys();
    }

    /// <summary>Keeps the position of a paused playback.</summary>
    public void ChangeSpeed(int speed)
    {
        if (speed <= 0)
            return;
        if (DefaultSpeed > 0)
            m_PauseTime = m_PauseTime * ratio * DefaultSpeed / speed;
        CurrentSpeed = speed;
    }

    /// <summary>One fixed-rate step of playback.</summary>
    public void CheckTimeMode()
    {
        // The way from a tick to its time and back may lose a tick, which would click the beat before the mark.
        var ticksOfXml = Math.Max(_markTick, Music.GetTickFromTime(playTime));
        if (ABLoop && ticksOfXml >= m_sEndMeasurePos.iMeasureEndTick)
        {
            if (TimeCount == SilentSteps)
                AllNotesOff();
            if (TimeCount-- > 0)
                return;
            ticksOfXml = JumpToAPoint();
        }

        PlayOnTick(ticksOfXml);
        Metro.GetInstance().SyncBeat(ticksOfXml);
        if (SearchScore(ticksOfXml) == SEARCH_RESULT.SEARCH_SUCCESS)
            m_ScorePlayer?.UpdateMultiCursor(m_vecNoteOn);
        if (ticksOfXml >= TotalTick)
            m_ScorePlayer?.StopPlaying();
    }

    /// <summary>Stops, and goes back to the start of the score.</summary>
    public void ResetMode()
    {
        m_isPlaying = false;
        RestartClockAt(0);
        Music.ResetMusic();
        AllNotesOff();
        ClearKeys();
        InitCursorToBengin();
    }

    public void InitCursorToBengin()
    {
        if (ABLoop)
        {
            RestartSection();
            return;
        }

        FristSearch();
        if (m_FristNoteOn.Count > 0)
            m_ScorePlayer?.UpdateMultiCursor(m_FristNoteOn);
        else
            ShowUpcomingNote();
    }

    public override void RestartSection()
    {
        RewindSection();
        JumpToAPoint();
        ShowUpcomingNote();
    }

    /// <summary>Goes to the next range of the section, and returns its first tick.</summary>
    public float JumpToAPoint()
    {
        JumpToNextPlayPart();
        JumpMidiToMeasure(m_sBeginMeasurePos.iMeasureIdx);
        RestartClockAt(m_sBeginMeasurePos.iMeasureStartTick);
        ClearKeys();
        return m_sBeginMeasurePos.iMeasureStartTick;
    }

    public override void ModeJumpMidiToNote(Note note)
    {
        AllNotesOff();
        ClearKeys();
        if (FirstPassOf(note) is not { } played)
            return;
        Music.JumpMidiToNote(played.accumTimeBefore);
        m_ScorePlayer?.UpdateSingleCursor(played);
        RestartClockAt(played.accumTimeBefore);
        ShowUpcomingNote();
    }

    private void RestartClockAt(float tick)
    {
        (_markTick, m_MarkTime) = (tick, Music.GetTimeFromTick(tick));
        m_PauseTime = 0;
        m_playBeginTime = GetCurrentTime();
        TimeCount = SilentSteps;
    }
}
