/*
 * Builds the small score texts for the tests and turns them into scores and timelines. The element
 * helpers return plain strings that a test joins into measures, Document wraps the measures into
 * one part, Decode reads the text, and Played goes on to build the timeline. Notes and Sounds
 * flatten the results so that a test can compare them in one line. Nothing is escaped or checked
 * on the way, so the texts passed in must be valid XML.
 */
namespace Melvora.Score.Tests;

/// <summary>Writes small score texts. Unless a test declares divisions of its own, durations are ticks.</summary>
internal static class MusicXml
{
    /// <summary>
    /// The software name selects how the decoder reads prints, backups and divisions.
    /// </summary>
    public const string Finale = "Finale v25 for Mac";
    public const string Sibelius = "Sibelius 8.4";
    public const string Chord = "<chord/>";
    /// <summary>
    /// Tone writes voice 1 ahead of its extra text, so such a note holds two voice elements and the
    /// later one has to win.
    /// </summary>
    public const string LeftHand = "<voice>5</voice><staff>2</staff>";

    /// <summary>
    /// The XML declaration must be the first thing in the text, which the raw string grants by
    /// cutting its indentation. The DTD path leads nowhere, so decoding must do without that file.
    /// </summary>
    public static string Document(string software, string head, params IEnumerable<string> measures) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE score-partwise PUBLIC "-//Recordare//DTD MusicXML 3.0 Partwise//EN" "no/such/partwise.dtd">
        <score-partwise version="3.0">
          <identification><encoding><software>{software}</software></encoding></identification>
          {head}
          <part id="P1">{string.Concat(measures.Select(MeasureAt))}</part>
        </score-partwise>
        """;

    public static ScoreData Decode(string text)
    {
        var score = new ScoreData();
        // Fails right here when the text cannot be read, before a test looks at an empty score.
        Assert.True(new ScoreDecoder(score).Init(text));
        return score;
    }

    public static ScoreData FromFinale(params string[] measures) => Decode(Document(Finale, "", measures));

    public static ScoreData FromSibelius(params string[] measures) => Decode(Document(Sibelius, "", measures));

    public static ScoreMusic Played(params string[] measures) => ScoreMusic.Build(FromFinale(measures));

    /// <summary>A note such as "C4", in voice 1 unless <paramref name="more"/> says otherwise.</summary>
    public static string Tone(string name, int duration = 256, string more = "") =>
        $"<note>{Pitch(name)}<duration>{duration}</duration><voice>1</voice>{more}</note>";

    /// <summary>
    /// A grace note has no duration, so its length can only come from the notes around it.
    /// </summary>
    public static string Grace(string name) => $"<note><grace/>{Pitch(name)}<voice>1</voice></note>";

    /// <summary>
    /// Writes no voice, so the rest takes the voice that was last in force.
    /// </summary>
    public static string Rest(int duration, string more = "") => $"<note><rest/><duration>{duration}</duration>{more}</note>";

    /// <summary>
    /// For Finale the amount does not matter, as each backup returns to the start of the measure.
    /// </summary>
    public static string Backup(int duration) => $"<backup><duration>{duration}</duration></backup>";

    public static string Forward(int duration) => $"<forward><duration>{duration}</duration></forward>";

    public static string Signs(string notations) => $"<notations>{notations}</notations>";

    public static string Ornament(string ornament) => Signs($"<ornaments>{ornament}</ornaments>");

    /// <summary>
    /// The middle note of a tie chain needs both types, "stop" and "start".
    /// </summary>
    public static string Tied(params string[] types) => Signs(string.Concat(types.Select(type => $"<tied type='{type}'/>")));

    public static string InTimeOf(int actual, int normal) =>
        $"<time-modification><actual-notes>{actual}</actual-notes><normal-notes>{normal}</normal-notes></time-modification>";

    public static string Attributes(string content) => $"<attributes>{content}</attributes>";

    public static string Meter(int beats, int beatType) =>
        Attributes($"<time><beats>{beats}</beats><beat-type>{beatType}</beat-type></time>");

    public static string Direction(string type, string more = "") =>
        $"<direction><direction-type>{type}</direction-type>{more}</direction>";

    /// <summary>A metronome mark; each "." after the unit dots it.</summary>
    public static string Tempo(string unit, string perMinute) => Direction(
        $"<metronome><beat-unit>{unit.TrimEnd('.')}</beat-unit>{string.Concat(Enumerable.Repeat("<beat-unit-dot/>", unit.Length - unit.TrimEnd('.').Length))}"
        + $"<per-minute>{perMinute}</per-minute></metronome>");

    public static string Repeat(string direction) => $"<barline><repeat direction='{direction}'/></barline>";

    /// <summary>
    /// The list is new but holds the score's own notes, so setting a value on one changes the
    /// score.
    /// </summary>
    public static List<Note> Notes(this ScoreData score) => [.. score.vecMeasureData.SelectMany(measure => measure.vecNoteData)];

    /// <summary>Every sounding note as "key:start-end" in whole ticks, in the order of the note-ons.</summary>
    public static string Sounds(this ScoreMusic music) => string.Join(' ', music.GetEventList().GroupBy(e => e.track)
        .Select(pair => $"{(int)pair.First().Data.Key}:{pair.First().Ticks:0}-{pair.Last().Ticks:0}"));

    private static string MeasureAt(string content, int index)
    {
        // 256 divisions make one division equal to one tick. Divisions declared in the content
        // come after these and replace them.
        var opening = index == 0 ? Attributes("<divisions>256</divisions>") : "";
        return $"<measure number='{index}' width='300'>{opening}{content}</measure>";
    }

    private static string Pitch(string name)
    {
        // Only the small b counts as a flat, so "Bb3" is the step B with -1. The octave is the
        // last character, which limits it to one digit.
        var alter = name.Count(sign => sign == '#') - name.Count(sign => sign == 'b');
        return $"<pitch><step>{name[0]}</step><alter>{alter}</alter><octave>{name[^1]}</octave></pitch>";
    }
}
