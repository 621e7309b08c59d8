namespace Melvora.Score.Timeline;

/// <summary>One playing of a measure.</summary>
/// <param name="iMeasureHeadNoteId">The index of its first note among the played notes.</param>
/// <param name="iMeasureShowIdx">The number of the printed measure.</param>
/// <param name="iMeasureIdx">Its own position in the played order, from 0.</param>
public readonly record struct MEASURE_POS(
    int iMeasureHeadNoteId, float iMeasureStartTick, float iMeasureEndTick, int iMeasureShowIdx, int iMeasureIdx);

/// <summary>When a played measure starts and how long it lasts, in milliseconds and in ticks, and its time signature.</summary>
/// <param name="Measure">The number of the printed measure.</param>
public readonly record struct NOTE_TIMES_TAMP(
    int Time, int durTime, float Ticks, float durTicks, int Measure, int Numerator, int Denominator);

/// <summary>A note-on or note-off at a played tick.</summary>
/// <param name="track">The sequence number that a note-on shares with its note-off and with no other event.</param>
public readonly record struct NOTE_EVENT(float Ticks, int Status, NoteBytes Data, bool isRight, int track)
{
    public const int NoteOn = 0x90;
    public const int NoteOff = 0x80;
}

/// <summary>The two data bytes of a note message.</summary>
public readonly record struct NoteBytes(char Key, char Velocity);
