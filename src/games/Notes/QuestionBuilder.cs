using Melvora.Shell.Utilities;

namespace Melvora.Games.Notes;

/// <summary>Draws a level's questions from its two gamuts.</summary>
public static class QuestionBuilder
{
    /// <summary>Shuffled note names. Each gamut's count is rounded down, so there may be fewer than the total.</summary>
    public static List<string> Build(int totalNum, float minRatio, float mainRatio, string minStr, string mainStr)
    {
        List<string> questions =
        [
            .. NoteRandom(CountOf(totalNum, minRatio), [.. minStr.Split(',')]),
            .. NoteRandom(CountOf(totalNum, mainRatio), [.. mainStr.Split(',')]),
        ];
        if (questions.Count > 0)
            ArrayExtension.Shuffle01(ref questions);
        return questions;
    }

    /// <summary>Whole shuffled passes through the gamut, the last one cut short, so that all notes come up alike.</summary>
    public static List<string> NoteRandom(int num, List<string> array)
    {
        List<string> pool = [];
        while (pool.Count < num && array.Count > 0)
        {
            ArrayExtension.Shuffle(array);
            pool.AddRange(array.Take(num - pool.Count));
        }

        return pool;
    }

    internal static int CountOf(int total, float ratio) => Math.Max(0, (int)(total * ratio));
}
