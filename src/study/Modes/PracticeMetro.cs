namespace Melvora.Study.Modes;

/// <summary>The metronome of practice mode. The score waits for the learner there, so it beats by the clock.</summary>
internal sealed class PracticeMetro : Metronome
{
    private static readonly ProcessWide<PracticeMetro> instance = new(() => new PracticeMetro());

    // In milliseconds, unrounded: a beat rounded to the millisecond would drift from the count-in, beat by beat.
    private double m_douBeatStartTime;
    private double m_douTimePerBeat;
    private float m_scale = 1;

    /// <summary>
    /// The measure that sets the pace of practice: the second, since the first may be a pickup, or else the only one.
    /// One without a time signature counts four beats.
    /// </summary>
    public static NOTE_TIMES_TAMP PaceMeasure
    {
        get
        {
            const int CommonTimeBeats = 4;
            var measure = ScoreMusic.GetInstance().GetTimeStamp().Take(2).LastOrDefault();
            return measure.Numerator > 0 ? measure : measure with { Numerator = CommonTimeBeats };
        }
    }

    public static PracticeMetro GetInstance() => instance.Value;

    /// <summary>Stretches the beat by a factor.</summary>
    public void SetScale(float scale) => m_scale = scale;

    /// <summary>Switches on, with the beats counted from this moment.</summary>
    public void Start()
    {
        var measure = PaceMeasure;
        m_douTimePerBeat = (double)measure.durTime / measure.Numerator;
        SwitchOn();
        m_douBeatStartTime = UnitTool.GetCurrentTime();
    }

    /// <summary>Switches on with a beat now, as a count-in starts.</summary>
    public void StartOnBeat()
    {
        Start();
        Click(WOODEN_UP_BEAT);
    }

    public void SyncBeat()
    {
        if (m_boInWork)
            ProcessCore();
    }

    private void ProcessCore()
    {
        var beatMilliseconds = m_douTimePerBeat * m_scale;
        var late = UnitTool.GetCurrentTime() - m_douBeatStartTime;
        if (beatMilliseconds <= 0 || late < beatMilliseconds)
            return;
        // Not the present time: the lateness of this step must not shift the beats that follow. Beats that passed while
        // the steps were held are not made up in a burst.
        m_douBeatStartTime += Math.Floor(late / beatMilliseconds) * beatMilliseconds;
        Click(WOODEN_UP_BEAT);
    }
}
