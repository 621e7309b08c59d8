/*
 * Packs made-up MusicXML exports and checks the written folder by reading it back with ScoreFile,
 * or checks the ToolException that refuses them. Export builds the score text around the measures
 * of a test, and Write stores it as song.xml in the temporary folder. From there Convert builds a
 * ScorePackage directly, while Pack goes through PackCommand with its checks of the PDF and the
 * output path. xUnit creates the class anew for each case, so no case sees the files of another.
 */
using System.Text;
using Melvora.Score.Decoding;
using Melvora.Score.Timeline;
using Melvora.Testing;
using Melvora.Tools.Scores;
using Melvora.Tools.Scores.Packing;

namespace Melvora.Tools.Tests;

public sealed class PackerTests : IDisposable
{
    /// <summary>
    /// Has the header of a PDF but no pages, so it gets past the test for a PDF file and no
    /// further. Convert stores these bytes unread, which lets a test compare them whole.
    /// </summary>
    private const string Pdf = "%PDF-1.4 pages";

    /// <summary>
    /// An unpitched note in place of a pitched one. It is a constant because an attribute's
    /// argument must be one.
    /// </summary>
    private const string Drum = "<note><unpitched><display-step>C</display-step><display-octave>5</display-octave></unpitched>"
        + "<duration>1</duration></note>";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Finale v26 for Mac", "utf-16")]
    [InlineData("Sibelius 8.5", "utf-8")]
    public void AnExportOfALaterVersionBecomesAFolderThatOpens(string software, string encoding)
    {
        // With 256 divisions to the quarter, a duration of 256 is one quarter, and C in octave 4
        // is key 60.
        Convert(Export(software, $"<measure>{Divisions(256)}{Note("C", 256)}</measure>"), encoding);

        // The Chinese title comes back intact only if the file was decoded by the encoding it
        // declares.
        var score = ScoreFile.Load(folder["out/song.xml"])!;
        Assert.Equal(("小曲", 60), (score.strTitle, score.vecMeasureData.Single().vecNoteData.Single().pitch));
        Assert.Equal(Pdf, File.ReadAllText(folder["out/song.pdf"]));
        // The raw text must not show the root element's name, although ScoreFile reads the same
        // file.
        Assert.DoesNotContain("score-partwise", File.ReadAllText(folder["out/song.xml"]));
    }

    [Fact]
    public void AMuseScoreExportIsReadAsItIsPrinted()
    {
        Convert(Export("MuseScore 3.2.3", $"""
            <measure width="100.6">{System("", 65)}{Divisions(1)}
              <direction><direction-type><metronome>
                <beat-unit>quarter</beat-unit><beat-unit-dot/><per-minute>60</per-minute>
              </metronome></direction-type></direction>
              {Note("C", 1)}{Note("D", 2)}<backup><duration>2</duration></backup>{Note("E", 2)}
            </measure>
            <measure width="100.6"><direction><sound segno="segno"/></direction>{Note("F", 3)}</measure>
            <measure width="100.6">{System("new-system='yes'", 90)}{Note("G", 3)}</measure>
            <measure width="100.6">
              {Note("A", 3)}<direction><direction-type><words>D.S.</words></direction-type></direction>
            </measure>
            """));

        var score = ScoreFile.Load(folder["out/song.xml"])!;
        Assert.Contains("MuseScore 3.2.3, converted", ScoreFile.ReadText(folder["out/song.xml"]));
        // Sixty dotted quarters a minute are counted in eighths: three to a beat, so 3 * 60 = 180.
        Assert.Equal((8, 180), (score.beatUnit, score.perMinute));
        // C fills ticks 0 to 256 and D the next 512. The backup of 2 returns to 256, where E
        // starts together with D.
        Assert.Equal([0f, 256, 256], score.vecMeasureData[0].vecNoteData.Select(note => note.accumTimeBefore));
        // Widths of 100.6 put the bar lines at 100.6 and 201.2, rounded to 101 and 201, so the
        // bars become 101 and 100 wide and the error does not add up. A bar without a print
        // element keeps the staff distance of the one before.
        Assert.Equal(
            [(1, 101, 65), (1, 100, 65), (2, 101, 90), (2, 100, 90)],
            score.vecMeasureData.Select(measure => (measure.lineNumber, measure.measureWidth, measure.staffDistance)));
        // The D.S. after bar 4 leads back to the segno at bar 2, and the piece then runs to its
        // end.
        Assert.Equal([1, 2, 3, 4, 2, 3, 4], ScoreMusic.Build(score).GetPosList().Select(played => played.iMeasureShowIdx));
    }

    /// <summary>
    /// The measures go unchecked between the part tags, so "&lt;measure&gt;" leaves the XML
    /// unclosed and "&lt;/part&gt;&lt;part&gt;" makes two parts. The output "." is the folder that
    /// holds song.xml itself.
    /// </summary>
    [Theory]
    [InlineData("Finale", "<measure>", Pdf, "out.zip", "not a MusicXML score")]
    [InlineData("Finale", "</part><part>", Pdf, "out.zip", "exactly one part")]
    [InlineData("Notepad", "<measure/>", Pdf, "out.zip", "\"Notepad\"")]
    [InlineData("Finale", "<measure/>", "<html>", "out.zip", "pages.pdf is not a PDF file.")]
    [InlineData("Finale", "<measure/>", Pdf, ".", "overwrite the export")]
    [InlineData("", "<measure/>", Pdf, "out", "song.xml does not say which program exported it.")]
    [InlineData("Finale", $"<measure>{Drum}</measure>", Pdf, "out", "Score study reads only a piano part")]
    [InlineData("Finale", "<measure/>", Pdf, "pages.pdf", "pages.pdf is a file, not a folder.")]
    [InlineData("Finale", "<measure/>", Pdf, "pages.pdf/out", "pages.pdf is a file, so ")]
    public void WhatCannotBePackedIsExplainedAndNothingIsWritten(
        string software, string measures, string pdf, string output, string explanation)
    {
        var error = Assert.Throws<ToolException>(() => Pack(Export(software, measures), output, pdf));

        Assert.Contains(explanation, error.Message);
        // The two entries are the inputs that Pack wrote, so neither an output nor a half-written
        // file is left.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path).Length);
        Assert.Contains("score-partwise", File.ReadAllText(folder["song.xml"]));
    }

    private void Pack(string export, string output, string pdf)
    {
        Write(export, "utf-8");
        File.WriteAllText(folder["pages.pdf"], pdf);
        PackCommand.Pack(folder["song.xml"], folder["pages.pdf"], folder[output], TextWriter.Null);
    }

    /// <summary>Packs without the pages' check, which a made-up PDF cannot pass.</summary>
    private void Convert(string export, string encoding = "utf-8")
    {
        Write(export, encoding);
        new ScorePackage("song", ExportFile.Read(folder["song.xml"]), Encoding.ASCII.GetBytes(Pdf)).WriteFolder(folder["out"]);
    }

    /// <summary>
    /// The declaration and the bytes must name the same encoding, or the reader would fail for a
    /// reason that no test is about.
    /// </summary>
    private void Write(string export, string encoding)
    {
        var text = $"<?xml version='1.0' encoding='{encoding}'?>{export}";
        File.WriteAllText(folder["song.xml"], text, Encoding.GetEncoding(encoding));
    }

    /// <summary>
    /// The document type points to an address that cannot exist, so reading must work without
    /// fetching it. An empty software gives an empty element, which is the case of an unnamed
    /// program.
    /// </summary>
    private static string Export(string software, string measures) => $"""
        <!DOCTYPE score-partwise SYSTEM "http://example.invalid/partwise.dtd">
        <score-partwise version="3.1">
          <movement-title>小曲</movement-title>
          <identification><encoding><software>{software}</software></encoding></identification>
          <defaults><page-layout><page-width>1190.55</page-width></page-layout></defaults>
          <part>{measures}</part>
        </score-partwise>
        """;

    private static string System(string attributes, int staffDistance) =>
        $"<print {attributes}><staff-layout><staff-distance>{staffDistance}</staff-distance></staff-layout></print>";

    private static string Divisions(int count) => $"<attributes><divisions>{count}</divisions></attributes>";

    private static string Note(string step, int duration) =>
        $"<note><pitch><step>{step}</step><octave>4</octave></pitch><duration>{duration}</duration></note>";
}
