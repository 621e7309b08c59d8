namespace Melvora.Tools.Rhythm;

/// <summary>
/// A time signature, and the unprinted bars that a score and its accompaniment both have. Lengths are in sixteenths.
/// </summary>
internal readonly record struct Metre(int Beats, int BeatType)
{
    public const int Quarter = 4;
    public const int Whole = 16;

    /// <summary>After the last bar: time to let go of the last note, and for the closing chord.</summary>
    public const int Tail = Quarter;

    public int Beat => Whole / BeatType;

    public int Bar => Beats * Beat;

    /// <summary>The span that a beam joins: a quarter, or three eighths in a compound metre.</summary>
    public int Pulse => BeatType == 8 ? 3 * Beat : Beat;

    /// <summary>The game counts in three or four beats, which take two bars of 2/4.</summary>
    public int CountInBars => Beats == 2 ? 2 : 1;

    /// <summary>An introduction, and a count-in of the same length.</summary>
    public int LeadInBars => 2 * CountInBars;

    public static Metre Parse(string text, TableLine line) => text.Split('/') switch
    {
        [("2" or "3" or "4") and var beats, "4"] => new Metre(beats[0] - '0', 4),
        ["6", "8"] => new Metre(6, 8),
        _ => throw line.Error($"the metre \"{text}\" must be 2/4, 3/4, 4/4 or 6/8"),
    };
}
