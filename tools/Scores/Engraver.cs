using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Melvora.Tools.Scores.Notation;
using Melvora.Tools.Scores.Packing;
using static Melvora.Tools.Scores.Xml;

namespace Melvora.Tools.Scores;

/// <summary>Has MuseScore lay a score out. The pages and the positions in the exported text belong together.</summary>
internal static partial class Engraver
{
    private const int TitleFrameSpaces = 10;

    /// <summary>Left-hand finger numbers move right by this much, off the stems that point down.</summary>
    private const double StemClearanceSpaces = 0.3;

    private static readonly ExternalProgram MuseScore = new("mscore3", "musescore3")
    {
        Environment =
        [
            ("QT_QPA_PLATFORM", "offscreen"), // It would otherwise ask for a screen.
            ("QT_HASH_SEED", "0"), // Or it writes a PDF's fonts in another order each time.
        ],
    };

    public static (XElement Score, byte[] Pdf) Engrave(Piece piece, string styleFile)
    {
        using var scratch = new ScratchFolder();
        var (source, project) = (scratch.File("source.musicxml"), scratch.File("project.mscx"));
        var (pdf, export) = (scratch.File("pages.pdf"), scratch.File("export.musicxml"));
        MusicXmlWriter.Write(piece).Save(source);
        MuseScore.Run("--export-to", project, source);
        Restyle(project, XElement.Load(styleFile).Element("Style")!, piece.Subtitle);
        MuseScore.Run("--export-to", pdf, project);
        MuseScore.Run("--export-to", export, project);
        return (ExportFile.Read(export), Undated(File.ReadAllBytes(pdf)));
    }

    /// <summary>MuseScore ignores its --style option when it imports MusicXML, so the style goes into its own file.</summary>
    private static void Restyle(string projectFile, XElement style, string subtitle)
    {
        var project = XDocument.Load(projectFile, LoadOptions.PreserveWhitespace);
        project.Descendants("Style").First().ReplaceWith(style);
        var titleFrame = project.Descendants("VBox").First();
        titleFrame.SetElementValue("height", TitleFrameSpaces);
        titleFrame.Add(Element("Text", Element("style", "Subtitle"), Element("text", subtitle)));
        var staves = project.Descendants("Score").First().Elements("Staff").ToList();
        JoinBarLines(staves);
        foreach (var fingering in staves[1].Descendants("Fingering"))
            fingering.Add(Element("offset", Attribute("x", StemClearanceSpaces), Attribute("y", 0)));
        project.Save(projectFile, SaveOptions.DisableFormatting);
    }

    /// <summary>An imported final bar line stands on the upper staff alone; it should run through both.</summary>
    private static void JoinBarLines(List<XElement> staves)
    {
        foreach (var (upper, lower) in staves[0].Elements("Measure").Zip(staves[1].Elements("Measure")))
        {
            if (upper.Element("voice")?.Element("BarLine") is not { } barLine)
                continue;
            barLine.Elements("span").Remove();
            lower.Element("voice")!.Add(barLine);
        }
    }

    /// <summary>The date is overwritten by one of the same length, which keeps the file's byte offsets true.</summary>
    private static byte[] Undated(byte[] pdf) =>
        Encoding.Latin1.GetBytes(CreationDate().Replace(Encoding.Latin1.GetString(pdf), "20200101000000"));

    [GeneratedRegex(@"(?<=/CreationDate \(D:)\d{14}")]
    private static partial Regex CreationDate();
}
