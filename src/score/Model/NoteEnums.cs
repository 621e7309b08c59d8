namespace Melvora.Score.Model;

// What every note stores is a byte wide: the size of a note decides what a long score costs to open.

/// <summary>A clef. The value 0 stands for "no clef yet".</summary>
public enum SIGN : byte
{
    GSign = 35,
    FSign = 36,
    CSign = 73,
}

/// <summary>A note value, as a divisor of the whole note.</summary>
public enum NOTE_TICK
{
    Whole = 1,
    Half = 2,
    Quarter = 4,
    Eighth = 8,
    Sixteenth = 16,
    Thirtytwoth = 32,
}

/// <summary>A place on the staff, in lines and spaces above middle C.</summary>
public enum NOTEPICH
{
    C1 = -21, D1, E1, F1, G1, A1, B1,
    C2, D2, E2, F2, G2, A2, B2,
    C3, D3, E3, F3, G3, A3, B3,
    C4, D4, E4, F4, G4, A4, B4,
    C5, D5, E5, F5, G5, A5, B5,
    C6, D6, E6, F6, G6, A6, B6,
    C7, D7, E7, F7, G7, A7, B7,
}

public enum STEM : byte { Up, Down }

public enum ACCIDENTAL : byte { Sharp, Flat, DoubleSharp, DoubleFlat, Natural }

public enum BeamType { Beam_Begin, Beam_End, Beam_Continue, Beam_ForwardHook, Beam_BackwardHook }

public enum TUPLET : byte { Start, Stop }

public enum TIED : byte { Start, Stop }

public enum Articulations : byte
{
    /// <summary>Also staccatissimo. The only articulation that changes how a note sounds.</summary>
    Staccato,
    Accent,
    Tenuto,

    /// <summary>A marcato, a breath mark or any other sign.</summary>
    Other,
}

public enum Fermata : byte { Invalid, Normal }

public enum TRILL : byte { TRILL_START, TRILL_CONTINUE, TRILL_END }

/// <summary>"Sequence" takes the upper neighbour, "contrary" the lower; "multi" goes there twice.</summary>
public enum MORDENT : byte { SINGLE_SEQUENCE, SINGLE_CONTRARY, MULTI_SEQUENCE, MULTI_CONTRARY }

/// <summary>"Sequence" begins below the main note, "contrary" above it.</summary>
public enum TURN : byte { TURN_SEQUENCE, TURN_CONTRARY, TURN_MIDDLE }

/// <summary>A tremolo on one note, or the first or second note of a tremolo between two.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "A single tremolo is a musical term.")]
public enum TREMOLO : byte { INVALID, SINGLE, START, STOP }
