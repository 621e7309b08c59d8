using System.Text;
using System.Xml.Linq;
using Melvora.Platform.Storage;
using Melvora.Shell.Utilities;

namespace Melvora.Tools.Scores.Packing;

/// <summary>What score study opens: a scrambled MusicXML 3.0 text and its printed pages.</summary>
internal sealed class ScorePackage
{
    private readonly (string Name, byte[] Content)[] _files;

    /// <param name="score">A Finale, Sibelius or MuseScore export. It is changed in place.</param>
    /// <param name="pdf">Its pages, which the caller has seen to be a PDF.</param>
    /// <param name="exportName">The file that the score came from, as its errors name it; by default the package's name.</param>
    public ScorePackage(string name, XElement score, byte[] pdf, string? exportName = null)
    {
        exportName ??= name;
        if (score.Elements("part").Count() != 1)
            throw new ToolException($"{exportName} must have exactly one part. Export the piano alone.");
        if (score.Descendants("unpitched").Any() || score.Descendants("clef").Elements("sign").Any(IsNotForPiano))
        {
            throw new ToolException(
                $"{exportName} is written for drums or another instrument without pitches. Score study reads only a piano "
                + "part: export the piano part alone.");
        }

        var software = score.Elements("identification").Elements("encoding").Elements("software").FirstOrDefault()?.Value ?? "";
        if (software.Trim().Length == 0)
        {
            throw new ToolException(
                $"{exportName} does not say which program exported it. Export it from Finale, Sibelius or MuseScore.");
        }

        if (!software.Contains("Finale") && !software.Contains("Sibelius"))
        {
            if (!software.Contains("MuseScore"))
                throw new ToolException($"{exportName} was exported by \"{software}\". Use Finale, Sibelius or MuseScore.");
            FinaleDialect.ConvertFromMuseScore(score);
        }

        // The decoder accepts this version only, and skips whatever later ones have added.
        score.SetAttributeValue("version", "3.0");
        Text = $"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n{score}\n".ReplaceLineEndings("\n");
        _files = [($"{name}.xml", Encoding.UTF8.GetBytes(UnitTool.BCutEncrypt(Text))), ($"{name}.pdf", pdf)];
    }

    /// <summary>The score text as score study reads it, before it is scrambled.</summary>
    public string Text { get; }

    public void WriteZip(string file) => ReproducibleZip.Write(file, _files);

    public void WriteFolder(string folder)
    {
        foreach (var (name, content) in _files)
            AtomicFile.Write(Path.Combine(folder, name), content);
    }

    /// <summary>A percussion or tablature staff has no pitches for the decoder to read.</summary>
    private static bool IsNotForPiano(XElement sign) => sign.Value.Trim() is "percussion" or "TAB";
}
