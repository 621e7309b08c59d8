/*
 * Adds a "scores" command that rebuilds sample folders one after another. For each folder it
 * renders cover.svg to cover.png and then, if there is a source text, reads it into a piece,
 * engraves that into a score and a PDF, and packs both into a zip named after the folder. An
 * exception in one folder ends the run, leaving the later ones unbuilt.
 */
using System.CommandLine;
using Melvora.Tools.Scores.Notation;
using Melvora.Tools.Scores.Packing;

namespace Melvora.Tools.Scores;

internal static class SamplesCommand
{
    public const string SourceFile = "score.txt";

    private static readonly ExternalProgram SvgRenderer = new("rsvg-convert", "librsvg2-bin");

    public static string Folder => Path.Combine(Repository.Content, "scores");

    public static Command Create()
    {
        var names = new Argument<string[]>("names") { Description = "Folders of content/scores; all when none is named." };
        var command = new Command("scores", "Engraves and packs the sample scores, and renders their covers.") { names };
        command.SetAction(line =>
        {
            // GetDirectories gives paths that already start with Folder, while the user gives bare
            // names. The Path.Combine below serves both, since it returns a rooted second path
            // unchanged.
            var chosen = line.GetValue(names) is [_, ..] named ? named : Directory.GetDirectories(Folder).Order().ToArray();
            foreach (var name in chosen)
                Build(Path.Combine(Folder, name));
        });
        return command;
    }

    /// <summary>A score that was packed from an export has no source text here, and gets only its cover.</summary>
    private static void Build(string folder)
    {
        // Without the trim, a name typed as "minuet/" would give an empty file name, and so a zip
        // called ".zip".
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        SvgRenderer.Run("--output", Path.Combine(folder, "cover.png"), Path.Combine(folder, "cover.svg"));

        var source = Path.Combine(folder, SourceFile);
        if (File.Exists(source))
        {
            var piece = PieceReader.Read(File.ReadAllText(source), source);
            var (score, pdf) = Engraver.Engrave(piece, Path.Combine(Folder, "engraving.mss"));
            new ScorePackage(name, score, pdf).WriteZip(Path.Combine(folder, $"{name}.zip"));
        }

        Console.WriteLine($"built {name}");
    }
}
