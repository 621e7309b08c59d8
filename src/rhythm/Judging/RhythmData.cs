using Melvora.Shell.Keyboard;

namespace Melvora.Rhythm.Judging;

/// <summary>
/// A note or rest that has ended and waits to be judged. Times are the low 32 bits of the clock, in milliseconds, so only
/// their differences mean anything.
/// </summary>
/// <param name="StartTime">The moment of its end, less <paramref name="DurTime"/>.</param>
/// <param name="DurTime">Its length at the score's own tempo. The tolerances are wide enough for the other two.</param>
internal readonly record struct RhythmData(int StartTime, int DurTime, Note NoteData)
{
    private const float StartTolerancePercent = 90;
    private const float LengthTolerancePercent = 85;

    /// <summary>At either end of a rest, a press is taken for a late or early one of the neighbouring note.</summary>
    private const float RestMarginShare = 0.25f;

    public bool IsPlayedBy(MidiNote press) =>
        Math.Abs(SinceStart(press)) <= (int)(DurTime / 100f * StartTolerancePercent)
        && Math.Abs(DurTime - press.durTime) <= (int)(DurTime / 100f * LengthTolerancePercent);

    /// <summary>Whether the press starts in the middle half of the rest, as it sounded at this tempo ratio.</summary>
    public bool IsDisturbedBy(MidiNote press, float ratio) =>
        Math.Abs(DurTime - DurTime / ratio / 2 - SinceStart(press)) < DurTime / ratio * (0.5f - RestMarginShare);

    /// <summary>Whether the press came so early that it cannot have been meant for whatever follows.</summary>
    public bool Outdates(MidiNote press) => SinceStart(press) < DurTime / 2;

    private long SinceStart(MidiNote press) => unchecked(press.starTime - StartTime);
}
