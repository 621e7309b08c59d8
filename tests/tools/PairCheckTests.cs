using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Melvora.Score.Decoding;
using Melvora.Testing;
using Melvora.Testing.Study;
using Melvora.Tools.Scores;

namespace Melvora.Tools.Tests;

/// <summary>A MuseScore export packed with its own print, another piece's, or one that it partly misses.</summary>
public sealed class PairCheckTests : IDisposable
{
    private static readonly string Exports = Path.Combine(AppContext.BaseDirectory, "Exports");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AnExportWithItsOwnPrintIsPackedAndSaysWhatItWrote()
    {
        var report = Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "duet");

        Assert.Equal(
            [
                "duet.musicxml and duet.pdf belong together: 1 page, 12 measures, all 48 notes found where the PDF prints them.",
                $"Wrote duet.xml and duet.pdf into {folder["duet"]}. Open it with: ./run.sh --score {folder["duet"]}",
            ],
            report);
        Assert.Equal(12, ScoreFile.Load(folder["duet/duet.xml"])!.vecMeasureData.Count);
    }

    [Theory]
    [InlineData("march.pdf", "Only 2 of the 48 notes of duet.musicxml (4%) stand where march.pdf prints a note.")]
    [InlineData("pages.pdf", "pages.pdf has 2 pages, but duet.musicxml lays its music out on 1 page.")]
    [InlineData("strip.pdf", "strip.pdf has no pages that can be shown.")]
    public void AnExportWithAnotherPrintIsRefusedAndNothingIsWritten(string pdf, string explanation)
    {
        File.WriteAllBytes(folder["pages.pdf"], TestPdf.Of(TestScore.A4, [[], []]));
        File.WriteAllBytes(folder["strip.pdf"], TestPdf.Of(new Vector2(10, 100_000), [[]]));
        File.Copy(Fixture("march.pdf"), folder["march.pdf"]);

        var error = Assert.Throws<ToolException>(() => Pack(Fixture("duet.musicxml"), folder[pdf], "out"));

        Assert.StartsWith(explanation, error.Message);
        Assert.False(Directory.Exists(folder["out"]));
    }

    /// <summary>
    /// The upper staff's notes of measures 9 to 12 are an octave higher than the print shows them, as in an export
    /// edited after its PDF was made; no clef change explains that.
    /// </summary>
    [Fact]
    public void AnExportThatMissesSomeOfItsPrintedHeadsIsPackedWithAWarningThatGivesTheShareAndTheMeasures()
    {
        var export = XElement.Load(Fixture("duet.musicxml"));
        var raised = export.Descendants("measure")
            .Where(measure => (int?)measure.Attribute("number") is >= 9 and <= 12)
            .Descendants("note")
            .Where(note => (string?)note.Element("staff") == "1")
            .Select(note => note.Element("pitch")?.Element("octave"))
            .OfType<XElement>();
        foreach (var octave in raised)
            octave.Value = ((int)octave + 1).ToString(CultureInfo.InvariantCulture);
        export.Save(folder["duet.musicxml"]);

        var report = Pack(folder["duet.musicxml"], Fixture("duet.pdf"), "out");

        Assert.StartsWith(
            "warning: 16 of the 48 notes (33%) do not stand where duet.pdf prints a note, in measures 9-12.", report[0]);
        Assert.True(File.Exists(folder["out/duet.xml"]));
    }

    [Fact]
    public void AFolderThatHoldsAnotherScoreIsNotPackedInto()
    {
        Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "out");
        File.Copy(Fixture("duet.musicxml"), folder["march.musicxml"]);

        var error = Assert.Throws<ToolException>(() => Pack(folder["march.musicxml"], Fixture("march.pdf"), "out"));

        Assert.StartsWith($"{folder["out"]} holds another score already (duet.", error.Message);
        Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "out");
        Assert.Equal(["duet.pdf", "duet.xml"], Directory.GetFiles(folder["out"]).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("pack nowhere.musicxml duet.pdf out", "error: There is no file ")]
    [InlineData("pack duet.musicxml", "error: Required argument missing")]
    public void AMissingFileOrArgumentIsNamedInOneLine(string line, string explanation)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var args = line.Split(' ').Select(arg => arg.Contains('.') ? Fixture(arg) : arg).ToArray();

        Assert.NotEqual(0, Commands.Run(args, output, error));

        Assert.StartsWith(explanation, error.ToString());
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output.ToString());
    }

    private static string Fixture(string name) => Path.Combine(Exports, name);

    private string[] Pack(string export, string pdf, string output)
    {
        var report = new StringWriter();
        PackCommand.Pack(export, pdf, folder[output], report);
        return report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
