/*
 * Reads the table of levels and checks each against the accompaniment that it names. Read keeps
 * the current group and level number while it goes through the lines, and hands the rhythm text to
 * ParseBars, which places every stroke in its bar. The first broken rule stops the reading with an
 * error that names the line.
 */
using System.Text.RegularExpressions;

namespace Melvora.Tools.Rhythm;

/// <summary>A note or a rest. Its start, within the bar, and its value are in sixteenths.</summary>
internal sealed record Stroke(int Start, int Value, bool IsDotted, bool IsRest, bool StartsTie, bool EndsTie)
{
    /// <summary>
    /// A dotted quarter is 4 * 3 / 2 = 6 sixteenths. A dotted sixteenth would be rounded down to 1,
    /// and StrokePattern refuses it.
    /// </summary>
    public int Length => IsDotted ? Value * 3 / 2 : Value;

    /// <summary>
    /// A rest counts as having no flags, so it breaks a beam.
    /// </summary>
    public int Flags => IsRest ? 0 : Value switch { 1 => 2, 2 => 1, _ => 0 };
}

/// <summary>A row of levels.txt. Groups and numbers count from 1.</summary>
internal sealed partial record Level(
    int Group, int Number, string Subject, string Title, Accompaniment Accompaniment, IReadOnlyList<Stroke[]> Bars)
{
    private const string GroupLetters = "cdefga";
    private const int MostLevelsInGroup = 10;

    /// <summary>From the shortest value up, each twice the one before.</summary>
    private const string ValueLetters = "seqhw";

    /// <summary>Rests and tied notes count as right by themselves, so with too many of them doing nothing would pass.</summary>
    private const double LeastStruckShare = 0.5;

    /// <summary>
    /// Groups count from 1, the letters from 0.
    /// </summary>
    public char Letter => GroupLetters[Group - 1];

    public string Name => $"{Letter}{Number:00}";

    /// <summary>Best grades are stored under it, so it depends on nothing but the level's place.</summary>
    public string Id => $"{Group}{Number:00}";

    /// <summary>
    /// An optional "-" for a rest, a value letter, a dot except after "s", and "~" for a tie to the
    /// next stroke, which a rest cannot have. "q.~" is a tied dotted quarter and "-e" an eighth
    /// rest.
    /// </summary>
    [GeneratedRegex(@"^(?<rest>-)?(?<value>[seqhw])(?<dot>(?<!s)\.)?(?(rest)|(?<tie>~)?)$")]
    private static partial Regex StrokePattern { get; }

    public static List<Level> Read(string file, IReadOnlyList<Accompaniment> accompaniments)
    {
        var levels = new List<Level>();
        var (group, number, subject) = (0, 0, "");
        foreach (var line in TableLine.Read(file))
        {
            if (line.Text is ['[', var letter, ']', .. var rest])
            {
                // The groups read so far equal the index of the next letter, so a skipped,
                // repeated or unknown letter fails here.
                if (GroupLetters.IndexOf(letter) != group)
                    throw line.Error($"the groups must come in the order {GroupLetters}");
                (group, number, subject) = (group + 1, 0, rest.Trim());
                continue;
            }

            // Group 0 means that no heading has come yet. The number rises only once there is a
            // group, and each heading sets it back to 0.
            if (group == 0 || ++number > MostLevelsInGroup)
                throw line.Error($"a level belongs in a group of at most {MostLevelsInGroup}");
            var fields = line.Fields(3);
            var accompaniment = accompaniments.FirstOrDefault(known => known.Name == fields[1])
                ?? throw line.Error($"there is no accompaniment \"{fields[1]}\"");
            levels.Add(new Level(group, number, subject, fields[0], accompaniment, ParseBars(fields[2], accompaniment, line)));
        }

        return levels;
    }

    private static List<Stroke[]> ParseBars(string text, Accompaniment accompaniment, TableLine line)
    {
        var bars = new List<Stroke[]>();
        // Declared outside the loop over bars, so that a tie can cross a bar line.
        var isTieOpen = false;
        foreach (var words in text.Split('|', StringSplitOptions.TrimEntries))
        {
            var (bar, start) = (new List<Stroke>(), 0);
            foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Each stroke starts where the one before ended: "q. e h" starts at 0, 6 and 8 and
                // fills the 16 sixteenths of a 4/4 bar.
                bar.Add(ParseStroke(word, start, isTieOpen, line));
                (start, isTieOpen) = (start + bar[^1].Length, bar[^1].StartsTie);
            }

            if (start != accompaniment.Metre.Bar)
                throw line.Error($"the bar \"{words}\" has {start} sixteenths and needs {accompaniment.Metre.Bar}");
            bars.Add([.. bar]);
        }

        var strokes = bars.SelectMany(bar => bar).ToList();
        if (bars.Count != accompaniment.Bars.Count)
            throw line.Error($"write {accompaniment.Bars.Count} bars, as many as \"{accompaniment.Name}\" has");
        // ParseStroke marks whatever follows a tie as its end, even a rest, so the check is made
        // here.
        if (isTieOpen || strokes.Any(stroke => stroke is { IsRest: true, EndsTie: true }))
            throw line.Error("a tie must lead to a note");
        // Of 8 strokes at least 4 must be struck anew; 3 are refused.
        if (strokes.Count(stroke => stroke is { IsRest: false, EndsTie: false }) < LeastStruckShare * strokes.Count)
            throw line.Error("use fewer rests and ties, or the level is passed without a tap");
        return bars;
    }

    private static Stroke ParseStroke(string word, int start, bool endsTie, TableLine line) =>
        StrokePattern.Match(word) is { Success: true, Groups: var parts }
            ? new Stroke(
                start, 1 << ValueLetters.IndexOf(parts["value"].Value[0]),
                parts["dot"].Success, parts["rest"].Success, parts["tie"].Success, endsTie)
            : throw line.Error($"\"{word}\" is no note or rest");
}
