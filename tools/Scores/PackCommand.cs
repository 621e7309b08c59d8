using System.CommandLine;
using Melvora.Tools.Scores.Packing;

namespace Melvora.Tools.Scores;

internal static class PackCommand
{
    public static Command Create()
    {
        var export = new Argument<FileInfo>("export") { Description = "MusicXML from Finale, Sibelius or MuseScore." };
        var pages = new Argument<FileInfo>("pdf") { Description = "The pages, printed from the same layout." };
        var output = new Argument<string>("output") { Description = "A .zip for the catalogue, or a folder for --score." };
        var command = new Command("pack", "Packs an exported score with its PDF.")
        {
            export.AcceptExistingOnly(), pages.AcceptExistingOnly(), output,
        };
        command.SetAction(line =>
            Pack(line.GetRequiredValue(export).FullName, line.GetRequiredValue(pages).FullName, line.GetRequiredValue(output)));
        return command;
    }

    public static void Pack(string export, string pdf, string output)
    {
        var name = Path.GetFileNameWithoutExtension(export);
        if (Path.GetFullPath(Path.Combine(output, $"{name}.xml")) == Path.GetFullPath(export))
            throw new ToolException($"Packing into {output} would overwrite the export. Choose another folder.");

        var package = new ScorePackage(name, ExportFile.Read(export), File.ReadAllBytes(pdf));
        if (output.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
            package.WriteZip(output);
        else
            package.WriteFolder(output);
    }
}
