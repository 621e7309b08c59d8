/*
 * Turns one level into a single-part MusicXML text. Write puts the unprinted lead-in first, then
 * the level's bars in lines, then an unprinted tail, so that the score lasts as long as the
 * accompaniment. Line shares the width of a staff line among its bars, and Measure places the
 * strokes inside each. Durations are in sixteenths, while widths and places are in tenths.
 */
using System.Xml.Linq;

namespace Melvora.Tools.Rhythm;

/// <summary>
/// Writes a level as MusicXML, with the widths, places and beams that the game's staff draws. Lengths are in tenths.
/// </summary>
internal sealed class RhythmScoreWriter(Level level)
{
    /// <summary>
    /// Also one of the tempi that RhythmCommand renders, so a recording exists at the speed the
    /// score states.
    /// </summary>
    public const int QuartersPerMinute = 90;

    /// <summary>A bar line ends 5 short of its measure, so the last one closes the staff line of 1000.</summary>
    private const int LineWidth = 1005;

    private const int RoomBeforeNotes = 16;
    private const int RoomForTimeSignature = 40;
    private const int RoomForBarLine = 26;

    /// <summary>From a whole rest's "default-x" to the middle of its sign.</summary>
    private const int WholeRestCentre = 26;

    /// <summary>A note twice as long gets about one and a half times the room.</summary>
    private const double SpacingExponent = 0.6;

    private readonly Metre _metre = level.Accompaniment.Metre;

    public string Write()
    {
        XElement[] measures =
            [.. LeadIn(), .. level.Bars.Chunk(level.Accompaniment.BarsInLine).SelectMany(Line), Unprinted(Metre.Tail)];
        // Numbered only once all are in one list, so the unprinted measures count too and the
        // first printed bar is not number 1.
        foreach (var (index, measure) in measures.Index())
            measure.SetAttributeValue("number", index + 1);
        var score = new XElement("score-partwise", new XAttribute("version", "3.0"),
            new XElement("work", new XElement("work-title", level.Title)),
            new XElement("identification",
                new XElement("creator", new XAttribute("type", "composer"), "Melvora 原创"),
                // The decoder picks its dialect by this name.
                new XElement("encoding", new XElement("software", "Melvora level builder, Finale dialect"))),
            new XElement("part-list",
                new XElement("score-part", new XAttribute("id", "P1"), new XElement("part-name", "Rhythm"))),
            new XElement("part", new XAttribute("id", "P1"), measures));
        return score.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// One hidden rest fills the measure, which takes up time without showing anything.
    /// </summary>
    private static XElement Unprinted(int length) => new("measure",
        new XElement("note", new XAttribute("print-object", "no"),
            new XElement("rest"), new XElement("duration", length), new XElement("voice", 1), new XElement("staff", 1)));

    private static double Room(Stroke stroke) => Math.Pow(stroke.Length, SpacingExponent);

    /// <summary>
    /// Goes by the value without its dot, which Measure writes as an element of its own.
    /// </summary>
    private static string TypeOf(Stroke stroke) =>
        stroke.Value switch { 1 => "16th", 2 => "eighth", 4 => "quarter", 8 => "half", _ => "whole" };

    /// <summary>
    /// Used twice for a stroke: "tie" is the sound and "tied" the drawn curve. A stroke in the
    /// middle of a chain gets both a stop and a start.
    /// </summary>
    private static IEnumerable<XElement> Ties(string name, Stroke stroke)
    {
        if (stroke.EndsTie)
            yield return new XElement(name, new XAttribute("type", "stop"));
        if (stroke.StartsTie)
            yield return new XElement(name, new XAttribute("type", "start"));
    }

    private XElement TimeSignature() =>
        new("time", new XElement("beats", _metre.Beats), new XElement("beat-type", _metre.BeatType));

    /// <summary>A system of unprinted rests, which the staff leaves out.</summary>
    private List<XElement> LeadIn()
    {
        List<XElement> measures = [.. Enumerable.Range(0, _metre.LeadInBars).Select(_ => Unprinted(_metre.Bar))];
        // With four divisions to a quarter, a duration of 1 is a sixteenth, so stroke lengths can
        // be written as they are.
        measures[0].AddFirst(
            new XElement("print"),
            new XElement("attributes", new XElement("divisions", Metre.Quarter), TimeSignature()),
            new XElement("direction", new XElement("direction-type",
                new XElement("metronome", new XElement("beat-unit", "quarter"), new XElement("per-minute", QuartersPerMinute)))));
        return measures;
    }

    private List<XElement> Line(Stroke[][] bars, int lineIndex)
    {
        // Only the first line prints the time signature and gives up room for it.
        var opening = lineIndex == 0 ? RoomForTimeSignature : 0;

        // A bar of few notes still gets most of an equal share, so that the eye moves at an even pace.
        var mean = bars.Average(bar => bar.Sum(Room));
        // Bars with room sums of 2 and 6 have a mean of 4 and get shares of 6 and 10, so 37.5% and
        // 62.5% of the line rather than 25% and 75%.
        var shares = bars.Select(bar => mean + bar.Sum(Room)).ToArray();
        // Widths are differences between rounded ends, so they always add up to the full line.
        // With the shares above, a later line of 1005 splits into 376 and 629.
        int EndOf(int count) => count == 0 ? 0 : opening + (int)((LineWidth - opening) * (shares[..count].Sum() / shares.Sum()));

        var measures = bars.Select((bar, i) => Measure(bar, EndOf(i + 1) - EndOf(i), i == 0 ? opening : 0)).ToList();
        // AddFirst ignores the null on later lines.
        measures[0].AddFirst(
            new XElement("print", new XAttribute("new-system", "yes")),
            lineIndex == 0 ? new XElement("attributes", TimeSignature()) : null);
        return measures;
    }

    private XElement Measure(Stroke[] bar, int width, int opening)
    {
        var left = opening + RoomBeforeNotes;
        // What is left after both margins is spread over the strokes by their room, so the last
        // stroke's room ends at the bar line's margin.
        var tenthsPerRoom = (width - left - RoomForBarLine) / bar.Sum(Room);
        // A whole rest alone in its bar stands in the middle. Otherwise a stroke starts after the
        // room of those before it: four quarters in a width of 629 stand at 16, 162, 309 and 456.
        int PlaceOf(int index) => bar is [{ IsRest: true, Value: Metre.Whole }]
            ? (opening + width) / 2 - WholeRestCentre
            : left + (int)(tenthsPerRoom * bar[..index].Sum(Room));

        // MusicXML fixes the order of a note's children, so keep it when adding one. Null content
        // and empty sequences leave no element.
        return new XElement("measure", new XAttribute("width", width), bar.Select((stroke, index) =>
            new XElement("note", new XAttribute("default-x", PlaceOf(index)),
                stroke.IsRest
                    ? new XElement("rest")
                    : new XElement("pitch", new XElement("step", "B"), new XElement("octave", 4)),
                new XElement("duration", stroke.Length),
                Ties("tie", stroke),
                new XElement("voice", 1),
                new XElement("type", TypeOf(stroke)),
                stroke.IsDotted ? new XElement("dot") : null,
                stroke.IsRest ? null : new XElement("stem", "up"),
                new XElement("staff", 1),
                Beams(bar, index),
                stroke.StartsTie || stroke.EndsTie ? new XElement("notations", Ties("tied", stroke)) : null)));
    }

    private IEnumerable<XElement> Beams(Stroke[] bar, int index)
    {
        // True if the neighbour has this many flags and starts in the same pulse, so beams stop at
        // rests, longer notes and pulse borders.
        bool Joins(int other, int beam) =>
            other >= 0 && other < bar.Length && bar[other].Flags >= beam
            && bar[other].Start / _metre.Pulse == bar[index].Start / _metre.Pulse;

        // With no neighbour to join, a short note gets no beam elements at all.
        if (!Joins(index - 1, 1) && !Joins(index + 1, 1))
            yield break;
        for (var beam = 1; beam <= bar[index].Flags; beam++)
        {
            // Each beam level is judged on its own. For an eighth and two sixteenths, beam 1 runs
            // begin, continue, end, while beam 2 begins on the first sixteenth and ends on the
            // second.
            var sides = (Joins(index - 1, beam), Joins(index + 1, beam));
            yield return new XElement("beam", new XAttribute("number", beam), sides switch
            {
                (true, true) => "continue",
                (true, false) => "end",
                (false, true) => "begin",
                // A lone sixteenth points at the other half of its eighth.
                _ => bar[index].Start % 2 == 0 ? "forward hook" : "backward hook",
            });
        }
    }
}
