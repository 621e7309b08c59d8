/*
 * Parses a MusicXML export into an element tree, going through the zip archive first when the name
 * ends in .mxl. Read gives back only a tree whose root is score-partwise. Malformed XML, a bad
 * archive and a wrong root all reach its one catch, which turns them into a ToolException naming
 * the file; other errors, such as a missing file, pass through unchanged.
 */
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;

namespace Melvora.Tools.Scores.Packing;

/// <summary>A notation program's MusicXML export, plain or compressed (.mxl), in whatever encoding it declares.</summary>
internal static class ExportFile
{
    public static XElement Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var root = file.EndsWith(".mxl", StringComparison.OrdinalIgnoreCase) ? ParseCompressed(stream) : Parse(stream);
            return root.Name == "score-partwise" ? root : throw new InvalidDataException("Its root is not score-partwise.");
        }
        catch (Exception error) when (error is XmlException or InvalidDataException)
        {
            throw new ToolException($"{file} is not a MusicXML score. {error.Message}");
        }
    }

    private static XElement ParseCompressed(Stream stream)
    {
        using var zip = new ZipArchive(stream);
        var container = ParseEntry("META-INF/container.xml");
        // The container's first rootfile gives the path of the score inside the archive; without
        // one, or without its full-path, score.xml is tried.
        return ParseEntry((string?)container.Descendants("rootfile").FirstOrDefault()?.Attribute("full-path") ?? "score.xml");

        XElement ParseEntry(string name)
        {
            using var entry = zip.GetEntry(name)?.Open() ?? throw new InvalidDataException($"It holds no {name}.");
            return Parse(entry);
        }
    }

    private static XElement Parse(Stream stream)
    {
        // Exports usually carry a DOCTYPE, which the reader's default setting rejects with an
        // XmlException; Ignore skips it. Dropping the whitespace between elements lets the tree be
        // indented afresh when it is written out.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, IgnoreWhitespace = true };
        using var reader = XmlReader.Create(stream, settings);
        return XElement.Load(reader);
    }
}
