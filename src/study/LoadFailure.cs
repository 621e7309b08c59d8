using Melvora.Score.Decoding;

namespace Melvora.Study;

/// <summary>Why a score does not open, in the learner's words, as far as its folder shows it.</summary>
internal static class LoadFailure
{
    public const string Damaged = "乐谱文件可能不完整或已损坏，\n请重新下载，或先换一首曲子。";
    public const string NotPacked = "这是打谱软件导出的乐谱，还没有打包。\n请先把它和它的 PDF 一起打包，再打开。";
    public const string SeveralScores = "这个文件夹里不止一首乐谱。\n一个文件夹只放一首乐谱和它的 PDF。";

    /// <param name="scoreFile">The score text that was to be read, whose own fault is in the log already.</param>
    public static string Explain(string folder, string scoreFile)
    {
        try
        {
            if (UnitTool.HoldsSeveralScores(folder))
            {
                Log.Warning($"{folder} holds more than one score text or PDF. Give each score a folder of its own.");
                return SeveralScores;
            }

            if (Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).FirstOrDefault(ScoreFile.IsPlainExport)
                is not { } export)
            {
                return Damaged;
            }

            if (export != scoreFile)
                Log.Warning($"{export} is a plain export. Pack it first: dotnet run --project tools -- pack EXPORT PDF FOLDER");
            return NotPacked;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Damaged;
        }
    }
}
