namespace Melvora.Score.Timeline;

// Conversions between played ticks and milliseconds at the score's own tempo.
public sealed partial class ScoreMusic
{
    public int GetTotalTimeEx() => m_vecTimeStamp is [.., var last] ? int.CreateSaturating((long)last.Time + last.durTime) : 0;

    public float GetTotalTickEx() => m_vecTimeStamp is [.., var last] ? last.Ticks + last.durTicks : 0;

    /// <summary>-1 before the start, and one more than the total ticks after the end.</summary>
    public float GetTickFromTime(double milliseconds)
    {
        if (milliseconds < 0)
            return -1;
        if (milliseconds > GetTotalTimeEx())
            return GetTotalTickEx() + 1;

        // In the last measure the whole piece is the scale, so that the total time gives exactly the total ticks.
        var next = CountLeading(m_vecTimeStamp, milliseconds, static (stamp, time) => stamp.Time <= time);
        var (lower, upper) = next < m_vecTimeStamp.Count ? (PointAt(next - 1), PointAt(next)) : (default, PointAt(next));
        if (upper.Time == lower.Time)
            return lower.Ticks;

        var share = (milliseconds - lower.Time) / (upper.Time - lower.Time);
        return lower.Ticks + (float)Math.Truncate(share * (upper.Ticks - lower.Ticks));
    }

    /// <summary>-1 before the start, and one more than the total time after the end.</summary>
    public double GetTimeFromTick(float tick)
    {
        if (tick < 0)
            return -1;
        if (tick > GetTotalTickEx())
            return GetTotalTimeEx() + 1.0;

        var lower = PointAt(LastStampAt(tick));
        var upper = PointAt(CountLeading(m_vecTimeStamp, tick, static (stamp, tick) => stamp.Ticks < tick));
        if (upper.Ticks == lower.Ticks)
            return lower.Time;

        return lower.Time + (upper.Time - lower.Time) * ((double)tick - lower.Ticks) / ((double)upper.Ticks - lower.Ticks);
    }

    /// <summary>The stamp of the measure that holds a tick, or the nearest one; all zeros for an empty timeline.</summary>
    public NOTE_TIMES_TAMP GetTimeStampFromTick(float tick) =>
        m_vecTimeStamp.Count == 0 ? default : m_vecTimeStamp[Math.Max(0, LastStampAt(tick))];

    private int LastStampAt(float tick) => CountLeading(m_vecTimeStamp, tick, static (stamp, tick) => stamp.Ticks <= tick) - 1;

    /// <summary>The start of a played measure; outside the list, the start or the end of the piece.</summary>
    private (double Time, float Ticks) PointAt(int position)
    {
        if (position < 0)
            return default;

        return position < m_vecTimeStamp.Count
            ? (m_vecTimeStamp[position].Time, m_vecTimeStamp[position].Ticks)
            : (GetTotalTimeEx(), GetTotalTickEx());
    }
}
