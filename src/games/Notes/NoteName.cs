namespace Melvora.Games.Notes;

public enum Accidental
{
    Flat = -1,
    Natural = 0,
    Sharp = 1,
}

/// <summary>
/// A note as the service spells it: an optional "#" or "b", a letter and an octave mark. The octaves run "C2", "C1",
/// "C", "c", "c1" (middle C) and on to "c5".
/// </summary>
/// <param name="Letter">0 for C to 6 for B.</param>
/// <param name="Octave">0 for the piano's three lowest keys, 4 for the octave of middle C.</param>
public readonly record struct NoteName(int Letter, int Octave, Accidental Accidental = Accidental.Natural)
{
    public const int LettersPerOctave = 7;
    public const int KeysPerOctave = 12;

    private const string Letters = "cdefgab";
    private const int FirstLowerCaseOctave = 3;

    /// <summary>The pitch classes of the white keys, C to B.</summary>
    public static ReadOnlySpan<int> LetterPitchClasses => [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The piano key from 1 to 88; middle C is 40.</summary>
    public int Key => KeysPerOctave * Octave + LetterPitchClasses[Letter] + (int)Accidental - 8;

    /// <summary>The white key of the note's letter, whatever its accidental, from 1 to 52; middle C is 24.</summary>
    public int WhiteKey => LettersPerOctave * Octave + Letter - 4;

    /// <summary>Accidental and lower-case letter, such as "#c".</summary>
    public string OctaveFree => Sign + Letters[Letter];

    private string Sign => Accidental switch { Accidental.Sharp => "#", Accidental.Flat => "b", _ => "" };

    /// <summary>0 for C to 11 for B.</summary>
    public static int PitchClassOf(int key) => (key + 8) % KeysPerOctave;

    public override string ToString()
    {
        var isLow = Octave < FirstLowerCaseOctave;
        var letter = isLow ? char.ToUpperInvariant(Letters[Letter]) : Letters[Letter];
        var mark = isLow ? FirstLowerCaseOctave - 1 - Octave : Octave - FirstLowerCaseOctave;
        return mark == 0 ? $"{Sign}{letter}" : $"{Sign}{letter}{mark}";
    }
}
