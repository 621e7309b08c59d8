namespace Melvora.Score.Model;

/// <summary>The seven note letters and their keys.</summary>
internal static class Pitches
{
    public const string Letters = "CDEFGAB";
    public const int StepsPerOctave = 7;
    public const int HighestKey = 127;
    private const int SemitonesPerOctave = 12;

    /// <summary>The order in which a key signature adds sharps; flats come in the opposite order.</summary>
    private const string SharpOrder = "FCGDAEB";

    private static ReadOnlySpan<int> Semitones => [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The letter's place in the octave from C = 0; anything that is no letter counts as C.</summary>
    public static int PlaceOf(char step) => Math.Max(0, Letters.IndexOf(step));

    /// <summary>The sharp (1) or flat (-1) that a key signature of so many fifths gives a letter, or 0.</summary>
    public static int AlterInKey(char step, int fifths)
    {
        var place = SharpOrder.IndexOf(step);
        if (place < 0)
            return 0;

        return fifths >= 0 ? (place < fifths ? 1 : 0) : (SharpOrder.Length - 1 - place < -fifths ? -1 : 0);
    }

    /// <summary>The letter and octave so many letters above (or below, for a negative count) a note.</summary>
    public static (char Step, int Octave) Next(char step, int octave, int letters)
    {
        var place = PlaceOf(step) + letters;
        var octaves = (int)Math.Floor((double)place / StepsPerOctave);
        return (Letters[place - octaves * StepsPerOctave], octave + octaves);
    }

    /// <summary>The MIDI key of a natural note.</summary>
    public static int KeyOf(char step, int octave) => Semitones[PlaceOf(step)] + SemitonesPerOctave * (octave + 1);
}
