/*
 * Parses a piece's source text into a Piece and refuses bars that do not add up. Read hands the
 * lines to one instance, which gathers headings in a dictionary and turns lines with a "|" into
 * bars through one HandReader for each hand. Each bar is checked against the time heading as it is
 * read, so that heading must come first; Finish looks at the others. Complaints travel as
 * FormatException until Read adds the place and throws a ToolException.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Melvora.Tools.Scores.Notation;

/// <summary>Reads a piece's source text: "name: value" headings, then one bar a line.</summary>
internal sealed class PieceReader
{
    private readonly Dictionary<string, string> _headings = [];
    private readonly List<Bar> _bars = [];
    private readonly HandReader _right = new();
    private readonly HandReader _left = new();
    private bool _afterBlankLine;

    public static Piece Read(string text, string file)
    {
        var reader = new PieceReader();
        var place = file;
        try
        {
            foreach (var (index, line) in text.Split('\n', StringSplitOptions.TrimEntries).Index())
            {
                place = $"{file}, line {index + 1}";
                reader.ReadLine(line);
            }

            // What Finish complains about belongs to no single line, so the place goes back to the
            // file alone.
            place = file;
            return reader.Finish();
        }
        catch (FormatException error)
        {
            throw new ToolException($"{place}: {error.Message}");
        }
    }

    private void ReadLine(string line)
    {
        // Leaving here keeps _afterBlankLine as it was, so a blank line still counts when a
        // comment stands between it and the bar.
        if (line.StartsWith('#'))
            return;

        // The bar test comes first, so a heading cannot hold a "|". Its value may hold colons,
        // because the split stops at two parts.
        if (line.Contains('|'))
            ReadBar(line.Split('|'));
        else if (line.Split(':', 2, StringSplitOptions.TrimEntries) is [var name, var value])
            _headings[name] = value;
        else if (line != "")
            throw new FormatException("Expected \"name: value\" or \"right hand | left hand\".");
        _afterBlankLine = line == "";
    }

    private void ReadBar(string[] columns)
    {
        // A blank line before the first bar is just the gap after the headings and starts no new
        // line.
        var marks = _afterBlankLine && _bars.Count > 0 ? BarMarks.NewLine : BarMarks.None;
        foreach (var word in columns.Skip(2).SelectMany(Words))
            marks |= ReadMark(word);

        var bar = new Bar(_right.Read(Words(columns[0])), _left.Read(Words(columns[1])), marks);
        var (full, leftLength) = (ReadMeter().Length, bar.Left.Sum(chord => chord.Length));
        var mayBeShort = _bars.Count == 0 || marks.HasFlag(BarMarks.Short);
        // Both hands must last equally long, and a bar under full length passes only as the first
        // one or with "short". In 3/4, 96 of 144 divisions need one of these. Grace notes count
        // zero, so a bar of nothing else is refused.
        if (bar.Length != leftLength || bar.Length == 0 || bar.Length > full || (bar.Length < full && !mayBeShort))
        {
            throw new FormatException(
                $"The hands last {Quarters(bar.Length)} and {Quarters(leftLength)} quarters, but a bar has {Quarters(full)}.");
        }

        _bars.Add(bar);
    }

    private Piece Finish()
    {
        if (_bars.Count == 0)
            throw new FormatException("There are no bars.");

        // The example splits into "Moderato", 4 and 100. The lazy first group leaves the spaces
        // before the beat out of the words.
        var tempo = Heading("tempo", @"(.*?) *([248])=([1-9]\d{1,2})", "Moderato 4=100");
        return new Piece(
            Heading("title", "(.+)", "小星星")[1].Value,
            _headings.GetValueOrDefault("subtitle", ""),
            _headings.GetValueOrDefault("composer", ""),
            Number(Heading("key", "(-?[0-7])", "-1")[1]),
            ReadMeter(),
            new Tempo(tempo[1].Value, Number(tempo[2]), Number(tempo[3])),
            _bars);
    }

    private Meter ReadMeter()
    {
        var time = Heading("time", @"([1-9]\d?)/([248])", "3/4");
        return new Meter(Number(time[1]), Number(time[2]));
    }

    /// <summary>
    /// A missing heading is matched as empty text, which fits none of the patterns used here, so it
    /// gives the same message as a malformed one.
    /// </summary>
    private GroupCollection Heading(string name, string pattern, string example) =>
        Regex.Match(_headings.GetValueOrDefault(name, ""), $"^{pattern}$") is { Success: true } match
            ? match.Groups
            : throw new FormatException($"A heading like \"{name}: {example}\" must come before the bars.");

    private static BarMarks ReadMark(string word) => word switch
    {
        "repeat-from" => BarMarks.RepeatFrom,
        "repeat" => BarMarks.Repeat,
        "ending1" => BarMarks.Ending1,
        "ending2" => BarMarks.Ending2,
        "fine" => BarMarks.Fine,
        "da-capo" => BarMarks.DaCapo,
        "short" => BarMarks.Short,
        _ => throw new FormatException($"\"{word}\" is no bar mark."),
    };

    private static string[] Words(string column) => column.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int Number(Group digits) => int.Parse(digits.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// For messages: a triplet eighth of 16 divisions shows as 0.33.
    /// </summary>
    private static double Quarters(int divisions) => Math.Round((double)divisions / Duration.Quarter, 2);
}
