namespace Melvora.Study.Modes;

/// <summary>The metronome of listen mode. It follows the score's ticks, and stresses the first beat of a measure.</summary>
internal sealed class Metro : Metronome
{
    /// <summary>A hair under a whole note's 1024, so that a measure that lost a tick to rounding still counts as full.</summary>
    private const float WholeNoteTicks = 1022;

    private static readonly ProcessWide<Metro> instance = new(() => new Metro());

    private int m_iBeatCount;
    private float m_totalTicks;
    private float _measureStartTick;

    public static Metro GetInstance() => instance.Value;

    public void Start()
    {
        SwitchOn();
        m_iBeatCount = -1;
        m_totalTicks = ScoreMusic.GetInstance().GetTotalTickEx();
    }

    public void SyncBeat(float tick)
    {
        if (!m_boInWork || !(tick < m_totalTicks))
            return;
        var measure = ScoreMusic.GetInstance().GetTimeStampFromTick(tick);
        var beats = BeatsIn(measure);
        if (beats < 1)
            return;

        // After a measure of one beat the beat index stays 0, and the downbeat must click all the same.
        if (measure.Ticks != _measureStartTick && m_iBeatCount == 0)
            m_iBeatCount = -1;
        _measureStartTick = measure.Ticks;
        ProcessMetro(tick - measure.Ticks, measure.durTicks / beats);
    }

    /// <summary>The numerator, or as many beats as fit into a shorter measure such as a pickup.</summary>
    private static int BeatsIn(NOTE_TIMES_TAMP measure)
    {
        if (measure.Numerator == 0 || measure.Denominator == 0)
            return 0;
        var isPartial = measure.durTicks < WholeNoteTicks / measure.Denominator * measure.Numerator;
        return isPartial ? (int)(measure.durTicks * measure.Denominator / WholeNoteTicks) : measure.Numerator;
    }

    private void ProcessMetro(float ticksIntoMeasure, float ticksPerBeat)
    {
        var beat = (int)(ticksIntoMeasure / ticksPerBeat);
        if (beat == m_iBeatCount)
            return;
        m_iBeatCount = beat;
        Click(beat <= 0 ? WOODEN_DOWN_BEAT : WOODEN_UP_BEAT);
    }
}
