using System.Globalization;
using Melvora.EarTraining.Net;

namespace Melvora.EarTraining.Play;

/// <summary>What a level's record asks for, in numbers.</summary>
/// <param name="Seconds">For each answer.</param>
internal sealed record LevelRules(QuestionPlan Plan, int Seconds)
{
    /// <summary>Null when the record cannot be read or leaves no question.</summary>
    public static LevelRules? Read(RecognitionLevelInfo level) =>
        level.Number > 0
        && int.TryParse(level.SubjectTime, CultureInfo.InvariantCulture, out var seconds)
        && QuestionPlan.Read(level.SubjectNum, level.MinorGamutRatio, level.MainGamutRatio, level.MinorGamut, level.MainGamut)
            is { } plan
            ? new LevelRules(plan, seconds)
            : null;
}
