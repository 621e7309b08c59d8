using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>The last clef change of each staff. A second voice, read later, may still lie before it.</summary>
internal struct ClefValues
{
    private SIGN staffOneClef;
    private float staffOneClefTime;
    private SIGN stffOnePreClef;
    private SIGN staffTwoClef;
    private float staffTwoClefTime;
    private SIGN staffTwoPreClef;

    public readonly SIGN At(int staff, float tick) => staff switch
    {
        1 => tick >= staffOneClefTime ? staffOneClef : stffOnePreClef,
        2 => tick >= staffTwoClefTime ? staffTwoClef : staffTwoPreClef,
        _ => default,
    };

    public void Change(int staff, SIGN sign, float tick)
    {
        if (staff == 1)
            (stffOnePreClef, staffOneClef, staffOneClefTime) = (staffOneClef, sign, tick);
        else if (staff == 2)
            (staffTwoPreClef, staffTwoClef, staffTwoClefTime) = (staffTwoClef, sign, tick);
    }
}

/// <summary>The octave line (8va, 8vb) of a staff. It moves where notes are printed, never how they sound.</summary>
internal struct OctaveValues
{
    public bool isOctave;
    public OCTAVE octaveType;
    public float startTime;

    /// <summary>The line's end has been read.</summary>
    public bool isOctaveStop;
    public float endTime;

    /// <summary>The staff steps by which a note at a tick is moved. The first note past the line's end closes it.</summary>
    public int StepsAt(float tick)
    {
        if (isOctave && isOctaveStop && endTime <= tick)
            this = default;
        if (!isOctave || tick < startTime)
            return 0;

        return octaveType == OCTAVE.Up ? Pitches.StepsPerOctave : -Pitches.StepsPerOctave;
    }
}
