using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Melvora.Games.Notes;

/// <summary>The piano's notes by name, key, frequency and sol-fa syllable.</summary>
public static class NoteTables
{
    public const int KeyCount = 88;
    public const int MiddleCKey = 40;

    private const int OctaveCount = 9;
    private const double LowestKeyHz = 27.5;

    /// <summary>Every spelling of every key, by key; of two spellings of one key, the lower letter comes first.</summary>
    public static ImmutableArray<NoteName> Notes { get; } =
    [
        .. from octave in Enumerable.Range(0, OctaveCount)
           from letter in Enumerable.Range(0, NoteName.LettersPerOctave)
           from accidental in Enum.GetValues<Accidental>()
           let note = new NoteName(letter, octave, accidental)
           where note.Key is >= 1 and <= KeyCount
           orderby note.Key, note.WhiteKey
           select note,
    ];

    /// <summary><see cref="Notes"/> as texts.</summary>
    public static ImmutableArray<string> Names { get; } = [.. Notes.Select(note => note.ToString())];

    /// <summary>In Hz, to two decimals; key 1 is at index 0.</summary>
    public static ImmutableArray<float> Frequencies { get; } =
        [.. Enumerable.Range(0, KeyCount).Select(index => (float)Math.Round(LowestKeyHz * Math.Pow(2, index / 12.0), 2))];

    /// <summary>The sol-fa syllables by <see cref="NoteName.OctaveFree"/> name.</summary>
    public static IReadOnlyDictionary<string, string> Syllables { get; } = new OrderedDictionary<string, string>
    {
        { "bc", "du" }, { "#b", "tin" }, { "c", "do" },
        { "#c", "di" }, { "bd", "rao" }, { "d", "rai" },
        { "#d", "rui" }, { "be", "mai" }, { "e", "mi" },
        { "bf", "fu" }, { "#e", "min" }, { "f", "fa" },
        { "#f", "fei" }, { "bg", "su" }, { "g", "so" },
        { "#g", "sei" }, { "ba", "lo" }, { "a", "la" },
        { "#a", "li" }, { "bb", "ta" }, { "b", "ti" },
    };

    public static ImmutableArray<string> SharpSyllables { get; } = SyllablesWith('#');

    public static ImmutableArray<string> FlatSyllables { get; } = SyllablesWith('b');

    private static FrozenDictionary<string, NoteName> ByName { get; } = Notes.ToFrozenDictionary(note => note.ToString());

    /// <summary>The note of exactly this name; null when the piano has none.</summary>
    public static NoteName? Find(string? name) => name is not null && ByName.TryGetValue(name, out var note) ? note : null;

    /// <summary>The names in a comma-separated list that are notes. Nothing is trimmed.</summary>
    public static List<string> KnownNames(string? list) => [.. (list ?? "").Split(',').Where(ByName.ContainsKey)];

    /// <summary>The resource path of a key's piano sound.</summary>
    public static string ClipPath(int key) => $"Audio/{key:00}";

    private static ImmutableArray<string> SyllablesWith(char sign) =>
        [.. Syllables.Where(entry => entry.Key.Length == 2 && entry.Key[0] == sign).Select(entry => entry.Value)];
}
