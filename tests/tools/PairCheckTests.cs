/*
 * Runs the pack command on real exports and PDFs and checks its report, its refusals and what it
 * leaves on disk. The fixtures lie in the Exports folder beside the test program; changed copies
 * and outputs go to a temporary folder, so the fixtures stay as they are. Pack returns the report
 * as lines, and a refusal passes through it as a ToolException. Other tests call parts of the
 * command directly: the quoting of a path, the wording of a write failure, and the command line as
 * a whole.
 */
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
        // The space in the folder's name makes the printed command need its quotes.
        var report = Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "我的 曲子");

        // The whole report is compared, so an added warning would fail here too.
        Assert.Equal(
            [
                "duet.musicxml and duet.pdf belong together: 1 page, 12 measures, all 48 notes found where the PDF prints them.",
                $"Wrote duet.xml and duet.pdf into {folder["我的 曲子"]}. Open it with: ./run.sh --score '{folder["我的 曲子"]}'",
            ],
            report);
        Assert.Equal(12, ScoreFile.Load(folder["我的 曲子/duet.xml"])!.vecMeasureData.Count);
    }

    /// <summary>The command that the packer prints is pasted into a shell, which must read the path back as it was.</summary>
    [Theory]
    [InlineData("out/plain-1.2", false)]
    [InlineData("out/我的 曲子", true)]
    [InlineData("it's $HOME `date` \\ \"*\"", true)]
    public void ThePathToOpenIsOneWordForTheShell(string path, bool isQuoted)
    {
        var word = PackCommand.ShellWord(path);
        // The word goes into the script as it stands, so the shell does the parsing. If it fell
        // into several words, printf would print them without the spaces between, and the
        // comparison would fail.
        var printf = new System.Diagnostics.ProcessStartInfo("sh", ["-c", $"printf %s {word}"]) { RedirectStandardOutput = true };
        using var shell = System.Diagnostics.Process.Start(printf)!;
        // Read to the end before waiting: a child that fills the pipe would otherwise never exit.
        var echoed = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();

        Assert.Equal(path, echoed);
        // A path of plain characters must come back without quotes, to keep the printed command
        // readable.
        Assert.Equal(isQuoted, word != path);
    }

    /// <summary>With no filled head there is nothing to find on the page, so only the pages are said to agree.</summary>
    [Fact]
    public void AnExportWithOnlyOpenHeadsSaysThatOnlyItsPagesWereCompared()
    {
        var export = XElement.Load(Fixture("duet.musicxml"));
        // Only the written type changes, not the duration, so it is the type that decides whether
        // a head counts as filled.
        foreach (var type in export.Descendants("note").Elements("type"))
            type.Value = "half";
        export.Save(folder["open.musicxml"]);

        var report = Pack(folder["open.musicxml"], Fixture("duet.pdf"), "out");

        Assert.StartsWith("warning: open.musicxml has no filled note heads to look for in duet.pdf, so only the number", report[0]);
        Assert.Equal("open.musicxml and duet.pdf both have 1 page.", report[1]);
    }

    /// <summary>
    /// Each case makes all four PDFs and packs the one it names. The share is rounded: 2 of 48 is
    /// 4.2%, given as 4%.
    /// </summary>
    [Theory]
    [InlineData("march.pdf", "Only 2 of the 48 notes of duet.musicxml (4%) stand where march.pdf prints a note.")]
    [InlineData("pages.pdf", "pages.pdf has 2 pages, but duet.musicxml lays its music out on 1 page.")]
    [InlineData("strip.pdf", "strip.pdf has no pages that can be shown.")]
    [InlineData("damaged.pdf", "Page 1 of damaged.pdf shows nothing, where duet.musicxml has notes: the PDF is damaged.")]
    public void AnExportWithAnotherPrintIsRefusedAndNothingIsWritten(string pdf, string explanation)
    {
        // Two blank A4 pages against an export of one page: the page count alone must refuse them.
        File.WriteAllBytes(folder["pages.pdf"], TestPdf.Of(TestScore.A4, [[], []]));
        // One page, 10 points wide and 100,000 high, a shape that cannot be shown.
        File.WriteAllBytes(folder["strip.pdf"], TestPdf.Of(new Vector2(10, 100_000), [[]]));
        File.Copy(Fixture("march.pdf"), folder["march.pdf"]);
        File.WriteAllBytes(folder["damaged.pdf"], WithDamagedContent(File.ReadAllBytes(Fixture("duet.pdf"))));

        var error = Assert.Throws<ToolException>(() => Pack(Fixture("duet.musicxml"), folder[pdf], "out"));

        Assert.StartsWith(explanation, error.Message);
        // The output folder must not even be created, so the comparison has to come before any
        // writing.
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
        // A measure without a number compares as null and is left out, and a rest has no pitch, so
        // OfType drops its null.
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

        // A third of the heads missing still packs with a warning, whereas the 4% found in
        // march.pdf is a refusal.
        Assert.StartsWith(
            "warning: 16 of the 48 notes (33%) do not stand where duet.pdf prints a note, in measures 9-12.", report[0]);
        Assert.True(File.Exists(folder["out/duet.xml"]));
    }

    [Fact]
    public void AFolderThatHoldsAnotherScoreIsNotPackedInto()
    {
        Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "out");
        // The same music under another name: the score is named after its export file, so this one
        // would write march files beside the duet ones.
        File.Copy(Fixture("duet.musicxml"), folder["march.musicxml"]);

        // The copied duet does not match march.pdf either, so this message also shows that the
        // folder is checked before the notes are compared.
        var error = Assert.Throws<ToolException>(() => Pack(folder["march.musicxml"], Fixture("march.pdf"), "out"));

        Assert.StartsWith($"{folder["out"]} holds another score already (duet.", error.Message);
        // The same score may be packed again into its own folder, and this must replace the two
        // files without leaving others.
        Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), "out");
        Assert.Equal(["duet.pdf", "duet.xml"], Directory.GetFiles(folder["out"]).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("pack nowhere.musicxml duet.pdf out", "error: There is no file ")]
    [InlineData("pack duet.musicxml", "error: Required argument missing")]
    public void AMissingFileOrArgumentIsNamedInOneLine(string line, string explanation)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        // Words with a dot are taken for fixture names; "pack" and "out" stay as they are.
        var args = line.Split(' ').Select(arg => arg.Contains('.') ? Fixture(arg) : arg).ToArray();

        Assert.NotEqual(0, Commands.Run(args, output, error));

        Assert.StartsWith(explanation, error.ToString());
        // One line on the error stream and none on the output, so a user sees neither a stack
        // trace nor a usage text.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output.ToString());
    }

    /// <summary>A link to nowhere was called a file, and the system's own words named a ".new" file beside the output.
    /// </summary>
    [Theory]
    [InlineData("dangling", "dangling is a link to {0}, which does not exist. Name a new folder")]
    [InlineData("dangling/out", "dangling is a link to {0}, which does not exist, so {1} cannot be made in it.")]
    [InlineData("/proc/melvora-out", "/proc takes no new files, so /proc/melvora-out cannot be made in it.")]
    [InlineData("/proc/melvora-out.zip", "/proc takes no new files, so /proc/melvora-out.zip cannot be made in it.")]
    public void AnOutputThatCannotBeMadeIsNamedAsItWasGiven(string output, string explanation)
    {
        var target = folder["nowhere"];
        File.CreateSymbolicLink(folder["dangling"], target);
        // A rooted path is used as given. Pack passes it through the folder once more, which
        // changes nothing, because Path.Combine drops its first part when the second is rooted.
        var place = output.StartsWith('/') ? output : folder[output];

        var error = Assert.Throws<ToolException>(() => Pack(Fixture("duet.musicxml"), Fixture("duet.pdf"), place));

        Assert.Contains(string.Format(CultureInfo.InvariantCulture, explanation, target, place), error.Message);
        Assert.DoesNotContain(".new", error.Message);
        // The link must not be followed, or the folder would be made at its target.
        Assert.False(Path.Exists(target));
    }

    /// <summary>The tests run as root, whom no mode keeps out, so the system's refusal is played here.</summary>
    [Theory]
    [InlineData("ro", false, "{0} cannot be written to. Choose a folder of your own")]
    [InlineData("ro/new", false, "{1} cannot be written to, so {0} cannot be made in it.")]
    [InlineData("ro/new.zip", true, "{1} cannot be written to, so {0} cannot be made in it.")]
    public void AnOutputThatTheSystemRefusesToWriteNamesTheFolderThatRefusedIt(string output, bool isZip, string explanation)
    {
        Directory.CreateDirectory(folder["ro"]);
        // The system's message names the ".new" file, which the user never asked for, so the
        // explanation must not repeat it.
        var refusal = new UnauthorizedAccessException($"Access to the path '{folder[output]}.new' is denied.");

        // WriteFailure returns the exception instead of throwing it, so no write has to fail here.
        var error = PackCommand.WriteFailure(folder[output], isZip, refusal);

        Assert.Contains(string.Format(CultureInfo.InvariantCulture, explanation, folder[output], folder["ro"]), error.Message);
        Assert.DoesNotContain(".new", error.Message);
    }

    private static string Fixture(string name) => Path.Combine(Exports, name);

    /// <summary>The page's drawing is overwritten past its first two bytes, so that it can no longer be unpacked.</summary>
    private static byte[] WithDamagedContent(byte[] pdf)
    {
        // Latin-1 turns each byte into one character, so an index in the text is also an offset in
        // the bytes.
        var text = System.Text.Encoding.Latin1.GetString(pdf);
        var content = System.Text.RegularExpressions.Regex.Match(text, @"/Contents (\d+) 0 R").Groups[1].Value;
        // The line break in front keeps object 1 from being found inside "11 0 obj".
        var contentObject = text.IndexOf($"\n{content} 0 obj", StringComparison.Ordinal);
        var stream = text.IndexOf("stream\n", contentObject, StringComparison.Ordinal);
        // The bytes are overwritten in place and the length stays, so the offsets of other objects
        // still hold. The PDF must have 2000 bytes left from here, or AsSpan throws.
        pdf.AsSpan(stream + "stream\n".Length + 2, 2000).Fill(0x55);
        return pdf;
    }

    private string[] Pack(string export, string pdf, string output)
    {
        var report = new StringWriter();
        PackCommand.Pack(export, pdf, folder[output], report);
        return report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
