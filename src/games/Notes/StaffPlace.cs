namespace Melvora.Games.Notes;

public enum Clef
{
    Treble,
    Bass,
}

/// <summary>Where a note head stands on a five-line staff.</summary>
/// <param name="Step">Lines and spaces above the bottom line: the five lines are at 0, 2, 4, 6 and 8.</param>
public readonly record struct StaffPlace(Clef Clef, int Step)
{
    public const int TopLineStep = 8;
    public const int MiddleCWhiteKey = 24;

    private const int TrebleBottomWhiteKey = 26;
    private const int BassBottomWhiteKey = 14;

    public int LedgerLinesAbove => Math.Max(0, (Step - TopLineStep) / 2);

    public int LedgerLinesBelow => Math.Max(0, -Step / 2);

    /// <summary>The line or space of a <see cref="NoteName.WhiteKey"/> under the given clef.</summary>
    public static StaffPlace Of(int whiteKey, Clef clef) =>
        new(clef, whiteKey - (clef == Clef.Treble ? TrebleBottomWhiteKey : BassBottomWhiteKey));

    /// <summary>On a pair of staves, middle C and all above it belong to the treble staff.</summary>
    public static StaffPlace OnGrandStaff(int whiteKey) => Of(whiteKey, whiteKey >= MiddleCWhiteKey ? Clef.Treble : Clef.Bass);
}
