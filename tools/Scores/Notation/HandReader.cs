/*
 * Turns the words of one hand into chords. A single pattern both checks a word and splits it into
 * pitches, value, grace sign and marks; ReadChord builds the chord from those groups and Read adds
 * the waiting dynamic. The last written duration stays in the instance, so a reader serves one
 * hand and must get its bars in order.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Melvora.Tools.Scores.Notation;

/// <summary>Reads the words of one hand, bar after bar. A note without a duration takes the one before it.</summary>
internal sealed partial class HandReader
{
    private static readonly string[] Dynamics = ["pp", "p", "mp", "mf", "f", "ff"];

    /// <summary>
    /// A hand that opens without a duration starts in quarters.
    /// </summary>
    private Duration _duration = new(4);

    public List<Chord> Read(IEnumerable<string> words)
    {
        List<Chord> chords = [];
        string? dynamic = null;
        foreach (var word in words)
        {
            if (Dynamics.Contains(word))
            {
                dynamic = word;
                continue;
            }

            chords.Add(ReadChord(word, dynamic));
            dynamic = null;
        }

        return chords;
    }

    private Chord ReadChord(string word, string? dynamic)
    {
        if (ChordPattern().Match(word) is not { Success: true, Groups: var parts })
            throw new FormatException($"\"{word}\" is no note, rest or dynamic. A note looks like F#4/8.");

        if (parts["value"].Success)
        {
            var value = int.Parse(parts["value"].Value, CultureInfo.InvariantCulture);
            // Dot and triplet are carried along with the value: after C4/8t a bare D4 is a triplet
            // eighth too, and /8 ends that.
            _duration = new Duration(value, parts["dot"].Success, parts["triplet"].Success);
        }

        return new Chord(
            [.. parts["pitch"].Captures.Select(pitch => ReadPitch(pitch.Value))],
            _duration,
            parts["grace"].Success,
            [.. parts["mark"].Captures.Select(mark => mark.Value)],
            dynamic);
    }

    private static Pitch ReadPitch(string text)
    {
        // In F#4-2 the sign pushes the octave to index 2; in F4 it is at index 1.
        var alter = text[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        var octave = text[alter == 0 ? 1 : 2] - '0';
        return new Pitch(text[0], alter, octave, text.Contains('-') ? text[^1] - '0' : null);
    }

    /// <summary>
    /// A plus sign must lead to another pitch, and pitches cannot follow each other without one. A
    /// rest captures no pitch, which gives the empty list that means a rest.
    /// </summary>
    [GeneratedRegex("""
        ^(r | (?<grace>\^)? ((?<pitch>[A-G][\#b]?[1-7](-[1-5])?) (\+(?=[A-G]) | (?![A-G])))+ )
        (/ (?<value>1|2|4|8|16|32) ((?<dot>\.) | (?<triplet>t))? )?
        (?<mark>[~()'] | !(trill|turn|mordent|roll))*$
        """, RegexOptions.IgnorePatternWhitespace | RegexOptions.ExplicitCapture)]
    private static partial Regex ChordPattern();
}
