using System.Text;
using Melvora.Shell.Utilities;

namespace Melvora.Testing.Study;

/// <summary>
/// A small score with a PDF whose note heads stand where its text says. A bar is written "C4 E4+G4:2 r / C3:4": the right
/// hand, then the left; a length is in quarters and 1 unless given. It may carry any of the <see cref="Signs"/>, and a note
/// one of the <see cref="NoteSigns"/> after a "!", as in "D5:4!mordent", and stand on the other staff, as in "G3@2".
/// </summary>
public sealed record TestScore(params string[] Bars)
{
    public const string Name = "test";

    public static readonly Vector2 A4 = new(595, 842);
    public static readonly Vector2 Letter = new(612, 792);

    // The layout, in tenths.
    private const int PageWidth = 1000;
    private const int Margin = 60;
    private const int StaffHeight = 40;
    private const int StaffDistance = 70;
    private const int SystemDistance = 90;
    private const int BarsPerSystem = 4;
    private const int BarWidth = (PageWidth - 2 * Margin) / BarsPerSystem;

    /// <summary>Besides these, "=60" is a metronome mark of 60 quarters a minute.</summary>
    private static readonly string[] Signs = ["|:", ":|", ":|3", "1.", "2.", "Fine", "D.C.", "D.S.", "Segno", "ToCoda", "Coda"];

    private static readonly Dictionary<string, string> NoteSigns = new()
    {
        ["mordent"] = "<ornaments><mordent/></ornaments>",
        ["fermata"] = "<fermata/>",
    };

    /// <summary>Quarters a minute, given as a metronome mark, or in the "sound" that Finale writes for want of one.</summary>
    public int Tempo { get; init; } = 120;

    public bool TempoBySoundOnly { get; init; }

    /// <summary>Sharps of the key signature, or flats below 0.</summary>
    public int Fifths { get; init; }

    /// <summary>Units of duration to a quarter.</summary>
    public int Divisions { get; init; } = 256;

    public (int Beats, int BeatType) Meter { get; init; } = (4, 4);

    public int Staves { get; init; } = 2;

    public int SystemsPerPage { get; init; } = 4;

    /// <summary>In points.</summary>
    public Vector2 Paper { get; init; } = A4;

    private int BarsPerPage => BarsPerSystem * SystemsPerPage;

    private int SystemHeight => Staves * StaffHeight + (Staves - 1) * StaffDistance;

    /// <summary>Bars of one whole note each, whose key is 59 + the bar's number, with signs by bar number.</summary>
    public static TestScore Numbered(int bars, params (int Bar, string Signs)[] signs)
    {
        string[] names = ["C4", "C#4", "D4", "D#4", "E4", "F4", "F#4", "G4", "G#4", "A4", "A#4", "B4"];
        return new TestScore([.. Enumerable.Range(1, bars).Select(bar =>
            $"{names[(bar - 1) % names.Length]}:4 {signs.FirstOrDefault(sign => sign.Bar == bar).Signs}")]);
    }

    /// <summary>Full pages on which no two bars are alike.</summary>
    public static TestScore OfPages(int pages)
    {
        var random = new Random(1);
        string Hand(int octave, int notes, string length) =>
            string.Join(' ', Enumerable.Range(0, notes).Select(_ => $"{"CDEFGAB"[random.Next(7)]}{octave}:{length}"));
        return new TestScore([.. Enumerable.Range(0, pages * 16).Select(_ => $"{Hand(4, 8, "0.5")} / {Hand(3, 4, "1")}")]);
    }

    /// <summary>Writes "test.xml", scrambled, and "test.pdf", and returns the folder.</summary>
    public string WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Name + ".xml"), UnitTool.BCutEncrypt(ToXml()));
        var pages = Enumerable.Range(0, Bars.Length).Chunk(BarsPerPage).Select(Engrave);
        File.WriteAllBytes(Path.Combine(folder, Name + ".pdf"), TestPdf.Of(Paper, [.. pages]));
        return folder;
    }

    public string ToXml() => $"""
        <score-partwise version="3.0">
          <identification><encoding><software>Finale</software></encoding></identification>
          <defaults>
            <page-layout>
              <page-height>{(int)(PageWidth * Paper.Y / Paper.X)}</page-height><page-width>{PageWidth}</page-width>
              <page-margins type="both"><left-margin>{Margin}</left-margin><top-margin>{Margin}</top-margin></page-margins>
            </page-layout>
          </defaults>
          <part id="P1">{string.Concat(Bars.Select(MeasureXml))}</part>
        </score-partwise>
        """;

    private static IEnumerable<Head> HeadsOf(string bar)
    {
        foreach (var (index, hand) in bar.Split(" / ").Index())
        {
            var start = 0f;
            foreach (var word in hand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(word => !IsSign(word)))
            {
                var (note, sign) = word.Split('!') is [var written, var mark] ? (written, NoteSigns[mark]) : (word, "");
                var parts = note.Split(':');
                var quarters = parts.Length > 1 ? float.Parse(parts[1], provider: null) : 1;
                foreach (var (place, head) in parts[0].Split('+').Index())
                {
                    // "G3@2" lends a note of the upper hand's voice to the lower staff.
                    var (pitch, staff) = head.Split('@') is [var name, var other] ? (name, int.Parse(other)) : (head, index + 1);
                    yield return new Head(pitch, index + 1, staff, start, quarters, IsChord: place > 0, sign);
                }
                start += quarters;
            }
        }
    }

    private static bool IsSign(string word) => Signs.Contains(word) || word.StartsWith('=');

    private static string Metronome(object perMinute) => $"""
        <direction><direction-type>
          <metronome><beat-unit>quarter</beat-unit><per-minute>{perMinute}</per-minute></metronome>
        </direction-type></direction>
        """;

    private string MeasureXml(string bar, int index)
    {
        var signs = bar.Split(' ');
        var xml = new StringBuilder($"<measure number='{index + 1}' width='{BarWidth}'>");
        void AddIf(bool condition, string text) => xml.Append(condition ? text : "");

        AddIf(index % BarsPerSystem == 0, $"""
            <print {(index % BarsPerPage == 0 ? "new-page" : "new-system")}='yes'>
              <system-layout><system-distance>{SystemDistance}</system-distance></system-layout>
              <staff-layout number='2'><staff-distance>{StaffDistance}</staff-distance></staff-layout>
            </print>
            """);
        AddIf(index == 0, $"""
            <attributes>
              <divisions>{Divisions}</divisions>{(Fifths == 0 ? "" : $"<key><fifths>{Fifths}</fifths></key>")}
              <time><beats>{Meter.Beats}</beats><beat-type>{Meter.BeatType}</beat-type></time>
              <staves>{Staves}</staves><clef number='1'><sign>G</sign></clef><clef number='2'><sign>F</sign></clef>
            </attributes>
            """);
        AddIf(index == 0 && !TempoBySoundOnly, Metronome(Tempo));
        foreach (var mark in signs.Where(sign => sign.StartsWith('=')))
            xml.Append(Metronome(mark[1..]));
        AddIf(index == 0 && TempoBySoundOnly, $"<sound tempo='{Tempo}'/>");
        AddIf(signs.Contains("|:"), "<barline location='left'><repeat direction='forward'/></barline>");
        AddIf(signs.Contains("1."), "<barline location='left'><ending number='1' type='start'/></barline>");
        AddIf(signs.Contains("2."), "<barline location='left'><ending number='2' type='start'/></barline>");
        var end = 0f;
        foreach (var head in HeadsOf(bar))
        {
            AddIf(head is { Hand: 2, Start: 0, IsChord: false }, $"<backup><duration>{end * Divisions}</duration></backup>");
            xml.Append(head.ToXml(Divisions));
            end = head.Start + head.Quarters;
        }

        AddIf(signs.Contains("Fine"), "<direction><sound fine='yes'/></direction>");
        AddIf(signs.Contains("D.C."), "<direction><sound dacapo='yes'/></direction>");
        AddIf(signs.Contains("Segno"), $"<direction><direction-type><segno/></direction-type><sound segno='{index + 1}'/></direction>");
        AddIf(signs.Contains("D.S."), "<direction><direction-type><words>D.S. al Coda</words></direction-type></direction>");
        AddIf(signs.Contains("ToCoda"), "<direction><direction-type><words>To Coda</words></direction-type></direction>");
        AddIf(signs.Contains("Coda"), "<direction><direction-type><coda/></direction-type><sound coda='coda'/></direction>");
        AddIf(signs.Contains(":|"), "<barline location='right'><repeat direction='backward'/></barline>");
        AddIf(signs.Contains(":|3"), "<barline location='right'><repeat direction='backward' times='3'/></barline>");
        return xml.Append("</measure>").ToString();
    }

    /// <summary>The staff lines and heads of one page, as rectangles in points from its top-left corner.</summary>
    private IEnumerable<Rect> Engrave(int[] bars)
    {
        var points = Paper.X / PageWidth;
        foreach (var bar in bars)
        {
            var left = Margin + bar % BarsPerSystem * BarWidth;
            var top = Margin + SystemDistance + bar % BarsPerPage / BarsPerSystem * (SystemHeight + SystemDistance);
            int TopOf(int staff) => top + (staff - 1) * (StaffHeight + StaffDistance);

            var lines = Enumerable.Range(0, 5 * Staves)
                .Select(line => new Rect(left, TopOf(line / 5 + 1) + line % 5 * 10, BarWidth, 1));
            var heads = HeadsOf(Bars[bar]).Where(head => !head.IsRest)
                .Select(head => new Rect(left + head.X, TopOf(head.Staff) + head.Depth - 5, 12, 10));
            foreach (var mark in lines.Concat(heads))
                yield return new Rect(mark.Min * points, mark.Size * points);
        }
    }

    private sealed record Head(string Pitch, int Hand, int Staff, float Start, float Quarters, bool IsChord, string Sign = "")
    {
        public bool IsRest => Pitch == "r";

        public int X => 20 + (int)(Start * 48);

        /// <summary>Tenths under the top line, which is F5 on the upper staff and A3 on the lower.</summary>
        public int Depth => 5 * (StepOf(Staff == 1 ? "F5" : "A3") - StepOf(Pitch));

        public string ToXml(int divisions)
        {
            var alter = Pitch.Contains('#') ? 1 : 0;
            var sound = IsRest
                ? "<rest/>"
                : $"<pitch><step>{Pitch[0]}</step><alter>{alter}</alter><octave>{Pitch[^1]}</octave></pitch>";
            return $"<note default-x='{X}'>{(IsChord ? "<chord/>" : "")}{sound}<duration>{Quarters * divisions}</duration>"
                + $"<voice>{(Hand == 1 ? 1 : 5)}</voice><staff>{Staff}</staff>"
                + (Sign == "" ? "" : $"<notations>{Sign}</notations>") + "</note>";
        }

        private static int StepOf(string pitch) => 7 * (pitch[^1] - '0') + "CDEFGAB".IndexOf(pitch[0]);
    }
}
