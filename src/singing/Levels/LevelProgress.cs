using System.Globalization;
using Melvora.Shell.Utilities;
using Melvora.Singing.Questions;
using Melvora.Singing.Service;

namespace Melvora.Singing.Levels;

/// <summary>What the learner's recorded scores mean for the level list.</summary>
internal static class LevelProgress
{
    /// <summary>Null for a level that was not played, or whose score is no number.</summary>
    public static double? ScoreOf(DatumMode level) =>
        double.TryParse(level.GameLevelScore, NumberStyles.Float, CultureInfo.InvariantCulture, out var score)
        && double.IsFinite(score)
            ? score
            : null;

    public static bool IsPassed(DatumMode level) => ScoreOf(level) > LevelScore.HighestFailing;

    public static int StarsOf(DatumMode level) => UnitTool.GetStarLeve((int)Math.Round(ScoreOf(level) ?? 0));

    /// <summary>The first level is open, and so is one that was played before or follows a passed one.</summary>
    public static bool IsOpen(IReadOnlyList<DatumMode> levels, int index) =>
        index == 0 || ScoreOf(levels[index]) is not null || IsPassed(levels[index - 1]);
}
