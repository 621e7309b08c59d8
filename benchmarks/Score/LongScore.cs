/*
 * Builds MusicXML text that depends on nothing but the number of measures asked for. Of joins the
 * measures and has the whole indented; MeasureAt writes one of them from its zero-based index,
 * with a melody from Eighth and a bass from HalfInChord, which both take their notes from Pitch.
 * Nothing is random and no state is kept, so runs can be compared with each other.
 */
using System.Text;
using System.Xml.Linq;

namespace Melvora.Benchmarks.Score;

/// <summary>A piano score of any length, indented and detailed as an exporter writes it: about 5 KB a measure.</summary>
internal static class LongScore
{
    private const int MeasuresPerSystem = 4;
    /// <summary>
    /// Must stay a multiple of MeasuresPerSystem, because MeasureAt looks for a new page only where
    /// a system starts.
    /// </summary>
    private const int MeasuresPerPage = 20;
    private const int MeasuresPerRepeat = 40;

    public static string Of(int measures)
    {
        var text = new StringBuilder("""
            <score-partwise version="3.0">
              <identification><encoding><software>Finale</software></encoding></identification>
              <part id="P1">
            """);
        for (var i = 0; i < measures; i++)
            text.Append(MeasureAt(i));

        // Parsing drops the whitespace between elements and ToString indents afresh, so the layout
        // of the templates does not matter. Markup that is not well-formed throws here.
        return XDocument.Parse(text.Append("</part></score-partwise>").ToString()).ToString();
    }

    private static string MeasureAt(int index)
    {
        var print = index % MeasuresPerSystem == 0
            ? $"<print {(index % MeasuresPerPage == 0 ? "new-page" : "new-system")}='yes'/>"
            : "";
        var attributes = index == 0 ? "<attributes><divisions>2</divisions><staves>2</staves></attributes>" : "";
        // Index 0 opens a repeat and index 7 closes it, so measures 1 to 8 repeat, then 41 to 48,
        // and so on.
        var repeat = (index % MeasuresPerRepeat) switch
        {
            0 => "<barline><repeat direction='forward'/></barline>",
            7 => "<barline><repeat direction='backward'/></barline>",
            _ => "",
        };
        var melody = Enumerable.Range(0, 8).Select(i => Eighth(index, i));
        var bass = Enumerable.Range(0, 4).Select(i => HalfInChord(index, i));
        // At two divisions a quarter, the eight eighths last 8. The backup of 8 returns to the
        // start of the measure, where two half chords of 4 fill the same time.
        return $"""
            <measure number="{index + 1}" width="280">{print}{attributes}
              <direction><direction-type><dynamics default-y="-80"><mf/></dynamics></direction-type><staff>1</staff></direction>
              {string.Concat(melody)}<backup><duration>8</duration></backup>{string.Concat(bass)}{repeat}
            </measure>
            """;
    }

    private static string Eighth(int measure, int i)
    {
        var signs = i switch
        {
            0 when measure % MeasuresPerSystem == 0 => "<notations><ornaments><trill-mark/></ornaments></notations>",
            7 => "<notations><articulations><staccato placement='above'/></articulations></notations>",
            _ => "",
        };
        return $"""
            <note default-x="{15 + 32 * i}">{Pitch(measure + i, 5)}<duration>1</duration><voice>1</voice><type>eighth</type>
              <stem default-y="-50.5">down</stem><staff>1</staff><beam number="1">{(i % 2 == 0 ? "begin" : "end")}</beam>{signs}
            </note>
            """;
    }

    /// <summary>
    /// Notes 0 and 1 make the first chord, 2 and 3 the second; both have the same pitches, so the
    /// ties join equal notes.
    /// </summary>
    private static string HalfInChord(int measure, int i) => $"""
        <note default-x="{15 + 128 * (i / 2)}">{(i % 2 == 0 ? "" : "<chord/>")}{Pitch(measure + 4 * (i % 2), 3)}
          <duration>4</duration><voice>3</voice><type>half</type><stem>up</stem><staff>2</staff>
          <notations><tied type="{(i < 2 ? "start" : "stop")}"/></notations>
        </note>
        """;

    /// <summary>
    /// Steps wrap within the octave: 3 is F, and four steps on, 7 % 7 = 0 is the C below it. The
    /// step must not be negative.
    /// </summary>
    private static string Pitch(int step, int octave) =>
        $"<pitch><step>{"CDEFGAB"[step % 7]}</step><octave>{octave}</octave></pitch>";
}
