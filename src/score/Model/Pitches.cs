namespace Melvora.Score.Model;

/// <summary>The seven note letters and their keys.</summary>
internal static class Pitches
{
    public const string Letters = "CDEFGAB";
    public const int StepsPerOctave = 7;
    public const int HighestKey = 127;
    private const int SemitonesPerOctave = 12;

    private static ReadOnlySpan<int> Semitones => [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The letter's place in the octave from C = 0; anything that is no letter counts as C.</summary>
    public static int PlaceOf(char step) => Math.Max(0, Letters.IndexOf(step));

    /// <summary>The MIDI key of a natural note.</summary>
    public static int KeyOf(char step, int octave) => Semitones[PlaceOf(step)] + SemitonesPerOctave * (octave + 1);
}
