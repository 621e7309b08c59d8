using System.Runtime.CompilerServices;

namespace Melvora.Score.Model;

/// <summary>What a measure itself declares. A value that it does not declare is 0, not the one in force.</summary>
public struct AttributesData
{
    /// <summary>The file's duration units in a quarter note.</summary>
    public int divisions;

    /// <summary>Sharps in the key signature; negative for flats.</summary>
    public int keyFifths;
    public KEYMODE keyMode;
    public int timeBeats;
    public int timeType;

    /// <summary>The number of staves.</summary>
    public int stave;
    public List<ClefData>? vecClefData;
}

/// <param name="clefLine">The staff that the clef stands on.</param>
/// <param name="accumX">Tenths from the start of the part.</param>
/// <param name="boNeedIgnore">The clef stands at the very start of its measure.</param>
public readonly record struct ClefData(SIGN clefSign, int clefLine, int accumX, bool boNeedIgnore, float accumTime);

public struct BarlineData
{
    public BARLINE barlineStyle;
    public bool isRepeat;
    public REPEAT repeatDirection;
    public bool isEnding;

    /// <summary>0 for an ending with several numbers.</summary>
    public int endingNumber;
    public RepeatEnding endingType;
    public RepeatRoom roomType;
    public float accumTime;
}

/// <summary>One value for each staff, by staff number - 1.</summary>
[InlineArray(ScoreData.MaxStaves)]
public struct PerStaff<T>
{
    private T _first;
}

/// <summary>A dynamic, hairpin, octave line or text.</summary>
public struct DirectionData()
{
    public int defaultY;
    public int fontWeight;
    public int staff;
    public PerStaff<bool> isOctave;
    public PerStaff<OCTAVE> octaveType;
    public PerStaff<int> octaveSize;
    public PerStaff<int> octaveNumber;
    public bool isDynamics;
    public string dynamicsType = "";
    public bool isWedge;
    public WEDGE wedgeType;
    public bool isWords;
    public string wordType = "";
    public bool isOtherDirection;
    public OtherDirection otherDirectionType;
    public float accumTime;
}
