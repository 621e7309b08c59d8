/*
 * Defines the "pack" command and carries it out. Pack goes from cheap checks to costly ones: the
 * files exist, the output can take them, the PDF looks like one, and then PrintCheck compares the
 * export with the printed pages. The package is written after all of these, so a refusal leaves
 * the output untouched. Tell then reports how well the two matched. Problems leave as
 * ToolException with words that name the paths the user gave.
 */
using System.CommandLine;
using Melvora.Shell.Utilities;
using Melvora.Tools.Scores.Checking;
using Melvora.Tools.Scores.Packing;

namespace Melvora.Tools.Scores;

internal static class PackCommand
{
    /// <summary>Where the misses of a pair that mostly matches are named, at most this many measures are.</summary>
    private const int MeasuresNamed = 12;

    public static Command Create(TextWriter report)
    {
        var export = new Argument<FileInfo>("export") { Description = "MusicXML from Finale, Sibelius or MuseScore." };
        var pages = new Argument<FileInfo>("pdf") { Description = "The pages, printed from the same layout." };
        var output = new Argument<string>("output") { Description = "A .zip for the catalogue, or a folder for --score." };
        var command = new Command("pack", "Packs an exported score with its PDF, once it has seen that the two belong together.")
        {
            export, pages, output,
        };
        // The two inputs become full paths, while the output stays as typed, because messages
        // quote it and the closing hint repeats it as a command.
        command.SetAction(line => Pack(
            line.GetRequiredValue(export).FullName,
            line.GetRequiredValue(pages).FullName,
            line.GetRequiredValue(output),
            report));
        return command;
    }

    /// <exception cref="ToolException">The two files cannot be packed; nothing has been written.</exception>
    public static void Pack(string export, string pdf, string output, TextWriter report)
    {
        foreach (var file in (string[])[export, pdf])
        {
            if (!File.Exists(file))
                throw new ToolException($"There is no file {file}.");
        }

        var name = Path.GetFileNameWithoutExtension(export);
        // A folder receives {name}.xml, so packing out/song.xml into out would replace the export
        // by its own packed text.
        if (Path.GetFullPath(Path.Combine(output, $"{name}.xml")) == Path.GetFullPath(export))
            throw new ToolException($"Packing into {output} would overwrite the export. Choose another folder.");

        // The ending alone decides, whether or not the output exists: anything that does not end
        // in .zip is taken for a folder.
        var isZip = output.EndsWith(".zip", StringComparison.OrdinalIgnoreCase);
        // This runs before OtherScoreIn, which takes a missing folder for an empty one and would
        // not notice a file in its place.
        CheckPlace(output, isZip);
        if (!isZip && OtherScoreIn(output, name) is { } other)
        {
            throw new ToolException(
                $"{output} holds another score already ({Path.GetFileName(other)}), and score study opens a folder with one "
                + "score in it. Choose a new folder.");
        }

        var (scoreName, pdfName) = (Path.GetFileName(export), Path.GetFileName(pdf));
        var printed = File.ReadAllBytes(pdf);
        // Looking at the signature first gives a wrong file a plain message before the export is
        // read and pages are drawn.
        if (!printed.AsSpan().StartsWith("%PDF-"u8))
            throw new ToolException($"{pdfName} is not a PDF file. Print the score to PDF from the notation program.");
        var package = new ScorePackage(name, ExportFile.Read(export), printed, scoreName);
        // The comparison must come before the write; its result waits for Tell until the package
        // is there.
        var match = PrintCheck.Compare(package.Text, scoreName, new PrintedPages(pdfName, printed), pdfName);

        try
        {
            if (isZip)
                package.WriteZip(output);
            else
                package.WriteFolder(output);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw WriteFailure(output, isZip, error);
        }

        // Warnings come after the write, so they speak of a package that exists.
        Tell(report, match, scoreName, pdfName);
        report.WriteLine(isZip
            ? $"Wrote {Path.GetFullPath(output)}. content/README.md tells how to put it into the catalogue."
            : $"Wrote {name}.xml and {name}.pdf into {Path.GetFullPath(output)}. "
                + $"Open it with: ./run.sh --score {ShellWord(output)}");
    }

    /// <summary>The path as a shell takes it for one word: in single quotes where it holds more than plain characters.</summary>
    public static string ShellWord(string path) =>
        path.Length > 0 && path.All(c => char.IsLetterOrDigit(c) || "_-./+,:@%=".Contains(c))
            ? path
            : $"'{path.Replace("'", "'\\''", StringComparison.Ordinal)}'";

    /// <summary>Refuses, in plain words, an output where a file stands for a folder or a folder for the .zip.</summary>
    private static void CheckPlace(string output, bool isZip)
    {
        if (isZip && Directory.Exists(output))
        {
            throw new ToolException(
                $"{output} is a folder. Name a new .zip file for the catalogue, or a folder without \".zip\" for --score.");
        }

        var full = Path.GetFullPath(output);
        // Climbs from the output to the nearest folder that exists. With only a present, a/b/c
        // looks at c and b and returns at a; if a is a file, the message names a. A .zip starts at
        // its parent, because a file with that name is no obstacle.
        for (var place = isZip ? Path.GetDirectoryName(full) : full; place is not null; place = Path.GetDirectoryName(place))
        {
            if (Directory.Exists(place))
                return;
            // Directory.Exists follows links, so a link to a present folder has returned above.
            if (new FileInfo(place).LinkTarget is { } target)
            {
                throw new ToolException(place == full
                    ? $"{output} is a link to {target}, which does not exist. Name a new folder for --score, or a .zip file "
                        + "for the catalogue."
                    : $"{place} is a link to {target}, which does not exist, so {output} cannot be made in it. Choose "
                        + "another place.");
            }

            if (File.Exists(place))
            {
                // For a .zip the climb starts above the full path, so the first wording can only
                // meet a folder output.
                throw new ToolException(place == full
                    ? $"{output} is a file, not a folder. Name a new folder for --score, or a .zip file for the catalogue."
                    : $"{place} is a file, so {output} cannot be made in it. Choose another place.");
            }
        }
    }

    /// <summary>
    /// The system's own words name the file that was being written beside the output, which the user never named: this
    /// names the output and the folder that would not take it.
    /// </summary>
    internal static ToolException WriteFailure(string output, bool isZip, Exception error)
    {
        var full = Path.GetFullPath(output);
        var place = isZip ? Path.GetDirectoryName(full) : full;
        // Finds the nearest folder that does exist, since that is the one that refused. If even
        // the root is missing, the message falls back to the output itself.
        while (place is not null && !Directory.Exists(place))
            place = Path.GetDirectoryName(place);
        var where = place == full ? output : place ?? output;
        if (error is UnauthorizedAccessException)
        {
            return new ToolException(place == full
                ? $"{output} cannot be written to. Choose a folder of your own, or give yourself the right to write in it."
                : $"{where} cannot be written to, so {output} cannot be made in it. Choose a folder of your own.");
        }

        // The folder was just found to exist, so "not found" here means that it would not take a
        // new file. Other errors keep the system's reason, such as a full disk.
        return error is FileNotFoundException or DirectoryNotFoundException
            ? new ToolException($"{where} takes no new files, so {output} cannot be made in it. Choose a folder of your own.")
            : new ToolException($"{output} cannot be written: {error.Message}");
    }

    /// <summary>A score text or PDF below the folder that packing this score would not replace.</summary>
    private static string? OtherScoreIn(string folder, string name)
    {
        // A folder that is yet to be made holds no other score.
        if (!Directory.Exists(folder))
            return null;
        string[] files;
        try
        {
            files = FolderSearch.FilesBelow(folder);
        }
        catch (FolderSearchException error)
        {
            throw new ToolException($"{error.Message} Score study would not open it. Choose a new folder.");
        }

        // The score's own pair directly in the folder is let through, so the same score can be
        // packed again. For "song", out/song.xml passes but out/sub/song.xml counts as another
        // score.
        return files.FirstOrDefault(file =>
            Path.GetExtension(file) is ".xml" or ".pdf"
            && Path.GetFullPath(file) != Path.GetFullPath(Path.Combine(folder, name + Path.GetExtension(file))));
    }

    private static void Tell(TextWriter report, PrintMatch match, string scoreName, string pdfName)
    {
        var pages = match.Pages == 1 ? "1 page" : $"{match.Pages} pages";
        // Without heads nothing was matched, so this leaves before the closing line that says the
        // two belong together.
        if (match.Heads == 0)
        {
            report.WriteLine(
                $"warning: {scoreName} has no filled note heads to look for in {pdfName}, so only the number of pages was "
                + "compared. Make sure that the PDF was printed from the same score.");
            report.WriteLine($"{scoreName} and {pdfName} both have {pages}.");
            return;
        }
        if (match.HeadsOff > 0)
        {
            // The limit counts runs, not single measures: 3, 4, 5 and 9 are two entries, "3-5, 9".
            // The ranges are worked out again below to see whether some were cut.
            var measures = string.Join(", ", MeasureRanges(match.MeasuresOff).Take(MeasuresNamed));
            var more = MeasureRanges(match.MeasuresOff).Count() > MeasuresNamed ? " and more" : "";
            report.WriteLine(
                $"warning: {match.HeadsOff} of the {match.Heads} notes ({PrintCheck.Percent(match.HeadsOff, match.Heads)}) do "
                + $"not stand where {pdfName} prints a note, in measures {measures}{more}. There the cursor and the marks of "
                + "practice will miss the printed notes; elsewhere they are right. An export does this where it leaves out a "
                + "clef or an octave line that the PDF prints.");
        }

        // A full match reads "all 240 notes found", a partial one "230 of the 240 notes found".
        var found = match.HeadsOff == 0 ? $"all {match.Heads}" : $"{match.HeadsFound} of the {match.Heads}";
        report.WriteLine(
            $"{scoreName} and {pdfName} belong together: {pages}, {match.Measures} measures, "
            + $"{found} notes found where the PDF prints them.");
    }

    /// <summary>Measure numbers in order, with runs written as first-last.</summary>
    private static IEnumerable<string> MeasureRanges(IReadOnlyList<int> measures)
    {
        // The loop has no step of its own, because start jumps past each finished run. The numbers
        // must rise without repeats: 3, 3, 4 would give "3" and "3-4". An empty list gives
        // nothing.
        for (var start = 0; start < measures.Count;)
        {
            var end = start;
            // For 3, 4, 5, 9 end moves from 0 to 2 and stops, as 9 is not 5 + 1. That yields
            // "3-5", and the next run starts at index 3.
            while (end + 1 < measures.Count && measures[end + 1] == measures[end] + 1)
                end++;
            yield return end == start ? $"{measures[start]}" : $"{measures[start]}-{measures[end]}";
            start = end + 1;
        }
    }
}
