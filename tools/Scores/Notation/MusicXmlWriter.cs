/*
 * Builds the MusicXML tree of a piano part with two staves. Write makes one measure for each bar,
 * in which the right hand comes first, a backup returns to the start of the bar, and the left hand
 * follows. The notes come from two StaffWriters that live as long as the piece, because ties and
 * triplets run on from bar to bar. The small methods below supply signatures, tempo, jumps and bar
 * lines, and give null where a bar needs none.
 */
using System.Xml.Linq;
using static Melvora.Tools.Scores.Xml;

namespace Melvora.Tools.Scores.Notation;

/// <summary>Writes a piece as MusicXML without layout, for the engraver.</summary>
internal static class MusicXmlWriter
{
    public static XElement Write(Piece piece)
    {
        var (right, left) = (new StaffWriter(staff: 1, piece.Meter), new StaffWriter(staff: 2, piece.Meter));
        // In 3/4 a full bar is 144 divisions, so a first bar of 48 is a pickup. It gets number 0,
        // and the first full bar is then number 1.
        var hasPickup = piece.Bars[0].Length < piece.Meter.Length;
        // This query is lazy and the staff writers keep state, so it must be run through once and
        // in order. The backup takes its length from the right hand, which fits because
        // PieceReader refuses bars whose hands differ in length.
        var measures = piece.Bars.Select((bar, index) => Element("measure",
            Attribute("number", hasPickup ? index : index + 1),
            index == 0 && hasPickup ? Attribute("implicit", "yes") : null,
            bar.Marks.HasFlag(BarMarks.NewLine) ? Element("print", Attribute("new-system", "yes")) : null,
            LeftBarline(bar.Marks),
            index == 0 ? new[] { Signatures(piece), TempoMark(piece.Tempo) } : null,
            right.Write(bar.Right),
            Element("backup", Element("duration", bar.Length)),
            left.Write(bar.Left),
            Jump(bar.Marks),
            RightBarline(bar.Marks, isLast: index == piece.Bars.Count - 1)));

        return Element("score-partwise", Attribute("version", "3.0"),
            Element("work", Element("work-title", piece.Title)),
            Element("identification", Element("creator", Attribute("type", "composer"), piece.Composer)),
            Element("part-list", Element("score-part", Attribute("id", "P1"), Element("part-name"))),
            Element("part", Attribute("id", "P1"), measures));
    }

    /// <summary>
    /// Whatever is not listed becomes a 32nd; the patterns of the readers let no other value
    /// through.
    /// </summary>
    public static string NoteType(int value) =>
        value switch { 1 => "whole", 2 => "half", 4 => "quarter", 8 => "eighth", 16 => "16th", _ => "32nd" };

    public static XElement Direction(string placement, params object?[] content) =>
        Element("direction", Attribute("placement", placement), content);

    /// <summary>
    /// The divisions must be the unit that Duration.Length counts in, or all notes would last
    /// wrongly.
    /// </summary>
    private static XElement Signatures(Piece piece) => Element("attributes",
        Element("divisions", Duration.Quarter),
        Element("key", Element("fifths", piece.Fifths)),
        Element("time", Element("beats", piece.Meter.Beats), Element("beat-type", piece.Meter.BeatValue)),
        Element("staves", 2),
        Element("clef", Attribute("number", 1), Element("sign", "G"), Element("line", 2)),
        Element("clef", Attribute("number", 2), Element("sign", "F"), Element("line", 4)));

    /// <summary>
    /// The sound element counts quarters a minute whatever the printed beat is: 8=101 gives 101 *
    /// 4.0 / 8 = 50.5. The 4.0 keeps that half.
    /// </summary>
    private static XElement TempoMark(Tempo tempo) => Direction("above",
        Words(tempo.Words + "  "),
        Element("direction-type", Element("metronome",
            Element("beat-unit", NoteType(tempo.BeatValue)), Element("per-minute", tempo.PerMinute))),
        Element("staff", 1),
        Element("sound", Attribute("tempo", tempo.PerMinute * 4.0 / tempo.BeatValue)));

    /// <summary>
    /// A bar with both marks gets the da capo alone.
    /// </summary>
    private static XElement? Jump(BarMarks marks) =>
        marks.HasFlag(BarMarks.DaCapo) ? Direction("above", Words("D.C. al Fine"), Element("sound", Attribute("dacapo", "yes")))
        : marks.HasFlag(BarMarks.Fine) ? Direction("above", Words("Fine"), Element("sound", Attribute("fine", "yes")))
        : null;

    private static XElement Words(string text) => Element("direction-type", Element("words", text));

    private static XElement? LeftBarline(BarMarks marks)
    {
        var repeats = marks.HasFlag(BarMarks.RepeatFrom);
        return Barline("left", repeats ? "heavy-light" : null, Ending(marks, "start"), repeats ? "forward" : null);
    }

    private static XElement? RightBarline(BarMarks marks, bool isLast)
    {
        var repeats = marks.HasFlag(BarMarks.Repeat);
        // A closing ending bracket has a "stop" at a repeat or at the last bar, and "discontinue"
        // elsewhere.
        var style = repeats || isLast || marks.HasFlag(BarMarks.Fine) ? "light-heavy" : null;
        return Barline("right", style, Ending(marks, repeats || isLast ? "stop" : "discontinue"), repeats ? "backward" : null);
    }

    /// <summary>
    /// Both bar lines of a marked bar call this, so the bracket opens and closes within that one
    /// bar.
    /// </summary>
    private static XElement? Ending(BarMarks marks, string type) => (marks & (BarMarks.Ending1 | BarMarks.Ending2)) == 0
        ? null
        : Element("ending", Attribute("number", marks.HasFlag(BarMarks.Ending1) ? 1 : 2), Attribute("type", type));

    /// <summary>
    /// The repeat needs no test here, as both callers give a style whenever they give a repeat.
    /// </summary>
    private static XElement? Barline(string location, string? style, XElement? ending, string? repeat) =>
        style is null && ending is null
            ? null
            : Element("barline", Attribute("location", location),
                style is null ? null : Element("bar-style", style),
                ending,
                repeat is null ? null : Element("repeat", Attribute("direction", repeat)));
}
