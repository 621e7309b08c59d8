using Melvora.Score.Decoding;
using Melvora.Shell.Downloads;

namespace Melvora.Study;

/// <summary>Why a score does not open, in the learner's words, as far as its folder shows it.</summary>
internal static class LoadFailure
{
    public const string Damaged = "乐谱文件可能不完整或已损坏，\n请重新下载，或先换一首曲子。";

    /// <summary>Of a folder that was packed on this computer, not downloaded.</summary>
    public const string DamagedPackage = "乐谱文件可能不完整或已损坏，\n请重新打包，或先换一首曲子。";
    public const string NotPacked = "这是打谱软件导出的乐谱，还没有打包。\n请先把它和它的 PDF 一起打包，再打开。";
    public const string SeveralScores = "这个文件夹里不止一首乐谱。\n一个文件夹只放一首乐谱和它的 PDF。";
    public const string TooLarge = "这个文件夹太大，不像一首乐谱的文件夹。\n一个文件夹只放一首乐谱和它的 PDF。";

    /// <param name="name">The file or folder, as its owner sees it in the score's folder.</param>
    public static string Unreadable(string name) => $"没有权限读取“{name}”。\n请给它加上读取权限，再打开。";

    /// <param name="name">A file that is not a plain one, such as a pipe or a device.</param>
    public static string NotAFile(string name) => $"“{name}”不是普通的文件，无法打开。\n请放入乐谱的文件本身，再打开。";

    /// <param name="name">A file larger than any of a score.</param>
    public static string TooLargeFile(string name, long limitMegabytes) =>
        $"“{name}”大于 {limitMegabytes} MB，\n不像一首乐谱的文件。\n请放入乐谱的文件本身，再打开。";

    /// <summary>What the learner is told of a file of the score that was not read, when the error says why.</summary>
    public static string? OfFile(string file, Exception error) => error switch
    {
        UnauthorizedAccessException => Unreadable(Path.GetFileName(file)),
        FileRefusedException { Refusal: FileRefusal.NotPlain } => NotAFile(Path.GetFileName(file)),
        FileRefusedException refused => TooLargeFile(Path.GetFileName(file), refused.LimitBytes >> 20),
        _ => null,
    };

    /// <param name="scoreFile">The score text that was to be read, whose own fault is in the log already.</param>
    public static string Explain(string folder, string scoreFile)
    {
        if (OfScoreText(scoreFile) is { } told)
            return told;
        try
        {
            var files = FolderSearch.FilesBelow(folder);
            if (UnitTool.HoldsSeveralScores(files))
            {
                Log.Warning($"{folder} holds more than one score text or PDF. Give each score a folder of its own.");
                return SeveralScores;
            }

            foreach (var file in files)
            {
                bool isExport;
                try
                {
                    isExport = ScoreFile.IsPlainExport(file);
                }
                catch (UnauthorizedAccessException)
                {
                    return Unreadable(Path.GetFileName(file));
                }

                if (!isExport)
                    continue;
                if (file != scoreFile)
                    Log.Warning($"{file} is a plain export. Pack it first: dotnet run --project tools -- pack EXPORT PDF FOLDER");
                return NotPacked;
            }

            return DamagedIn(folder);
        }
        catch (FolderSearchException error) when (error.Subfolder is { } subfolder)
        {
            return Unreadable(subfolder.Length > 0 ? subfolder : folder);
        }
        catch (FolderSearchException)
        {
            return TooLarge;
        }
        catch (IOException)
        {
            return DamagedIn(folder);
        }
    }

    private static string? OfScoreText(string file)
    {
        try
        {
            PlainFile.Check(file, ScoreFile.MaxBytes);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return OfFile(file, error);
        }
    }

    private static string DamagedIn(string folder)
    {
        var cache = Path.GetFullPath(Package.ScoreCache) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(folder).StartsWith(cache, StringComparison.Ordinal) ? Damaged : DamagedPackage;
    }
}
