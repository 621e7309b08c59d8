using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>The last clef change of a staff. A second voice, read later, may still lie before it.</summary>
internal readonly record struct ClefValues(SIGN Clef, float ClefTime, SIGN PreClef)
{
    public SIGN At(float tick) => tick >= ClefTime ? Clef : PreClef;

    public ClefValues ChangedTo(SIGN sign, float tick) => new(sign, tick, Clef);
}

/// <summary>The octave line (8va, 8vb) of a staff. It moves where notes are printed, never how they sound.</summary>
internal struct OctaveValues
{
    public bool isOctave;
    public OCTAVE octaveType;
    public float startTime;

    /// <summary>0 until the line's end has been read.</summary>
    public float endTime;

    /// <summary>The staff steps by which a note at a tick is moved. The first note past the line's end closes it.</summary>
    public int StepsAt(float tick)
    {
        if (isOctave && endTime != 0 && endTime <= tick)
            this = default;
        if (!isOctave || tick < startTime)
            return 0;

        return octaveType == OCTAVE.Up ? Pitches.StepsPerOctave : -Pitches.StepsPerOctave;
    }
}
