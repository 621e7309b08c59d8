/*
 * Answers the singing game's one request, for its whole list of levels, by joining the JSON table
 * with the learner's best scores. Each entry already carries the level's settings, so there is no
 * separate request for details, and no level is marked as locked. A row's position in the table
 * gives its LevelSn, so moving a row renumbers the levels.
 */
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service.Games;

/// <summary>The levels of the sing-the-note game, each with the learner's best score.</summary>
internal sealed class SingingLevels(ContentFolder content, LearnerStore store) : IGameLevels
{
    private readonly Lazy<Row[]> _levels = content.Table<Row[]>("singing/levels.json");

    public GameType Game => GameType.Singing;

    public bool HasLevel(string levelId) => _levels.Value.Any(level => level.Id.ToWire() == levelId);

    public void Map(Routes routes) => routes.Map("game/imitate/getlevel", _ => List());

    private Level[] List()
    {
        var scores = store.BestScores(Game);
        // A level without a stored score sends an empty text, which keeps it apart from a score of
        // 0. Of 8 questions with 3 minor ones, the ratios are 0.625 and 0.375.
        return
        [
            .. _levels.Value.Select((row, index) => new Level(
                LevelSn: (index + 1).ToWire(),
                SubjectNum: row.Questions.ToWire(),
                MinorGamutRatio: GamutRatio.Of(row.MinorQuestions, row.Questions),
                MainGamut: row.Main,
                MinorGamut: row.Minor,
                LevelId: row.Id.ToWire(),
                ShowType: row.Show.ToWire(),
                MainGamutRatio: GamutRatio.Of(row.Questions - row.MinorQuestions, row.Questions),
                GameLevelScore: scores.TryGetValue(row.Id.ToWire(), out var score) ? score.ToWire() : "")),
        ];
    }

    /// <summary>
    /// Questions counts main and minor together. The minor fields may be left out of a row; the
    /// other fields must be present or the table is rejected.
    /// </summary>
    private sealed record Row(int Id, int Show, int Questions, string Main, string Minor = "", int MinorQuestions = 0);

    private sealed record Level(
        string LevelSn, string SubjectNum, string MinorGamutRatio, string MainGamut, string MinorGamut, string LevelId,
        string ShowType, string MainGamutRatio, string GameLevelScore);
}
