/*
 * Answers the ear-training game's requests for the list of levels and for the settings of one
 * level. Both read the same JSON table, whose row order matters: a row's position gives the number
 * sent as LevelSn and decides which score unlocks it. Level ids are compared in their wire form,
 * the same form in which the list sends them.
 */
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service.Games;

/// <summary>The levels of the ear-training game. Each opens once the one before it has been passed.</summary>
internal sealed class EarTrainingLevels(ContentFolder content, LearnerStore store) : IGameLevels
{
    private const int PassingScore = 60;

    private readonly Lazy<Row[]> _levels = content.Table<Row[]>("eartraining/levels.json");

    public GameType Game => GameType.EarTraining;

    public bool HasLevel(string levelId) => IndexOf(levelId) >= 0;

    public void Map(Routes routes)
    {
        routes.Map("game/eartraining/getlevel", _ => List());
        routes.Map("game/eartraining/getleveldetail", form => Detail(form.Id("levelId")));
    }

    private int IndexOf(string levelId) => Array.FindIndex(_levels.Value, level => level.Id.ToWire() == levelId);

    private Entry[] List()
    {
        var best = store.BestScores(Game);
        int[] scores = [.. _levels.Value.Select(row => (int)best.GetValueOrDefault(row.Id.ToWire()))];
        // After the first level, a level is locked when neither its own score nor the one before
        // it reaches 60. Scores of 70, 40 and 0 leave the second level open through the 70 and
        // lock the third, as the larger of 40 and 0 is too low.
        return
        [
            .. _levels.Value.Select((row, index) => new Entry(
                LevelId: row.Id.ToWire(),
                LevelSn: (index + 1).ToWire(),
                IsLock: (index > 0 && Math.Max(scores[index - 1], scores[index]) < PassingScore).ToWire(),
                GamutGameScore: scores[index].ToWire())),
        ];
    }

    private Level Detail(string levelId)
    {
        var index = IndexOf(levelId);
        var row = index >= 0 ? _levels.Value[index] : throw RefusedException.Unknown("levelId");

        // The game picks the highest and the lowest of these itself.
        var notes = $"{row.Main},{row.Minor}".Trim(',');
        // With 6 questions, 2 of them minor, the ratios are 0.667 and 0.334. They add up to more
        // than 1, but 6 times each, cut to a whole number, gives back 4 and 2.
        return new Level(
            GameId: levelId,
            LevelSn: (index + 1).ToWire(),
            SubjectNum: row.Questions.ToWire(),
            SubjectTime: row.Seconds.ToWire(),
            ShowType: "0",
            MainGamut: row.Main,
            MainGamutRatio: GamutRatio.Of(row.Questions - row.MinorQuestions, row.Questions),
            MinorGamut: row.Minor,
            MinorGamutRatio: GamutRatio.Of(row.MinorQuestions, row.Questions),
            MaxSound: notes,
            MinSound: notes);
    }

    /// <summary>
    /// MinorQuestions is a part of Questions, not an addition to it. A row may leave out both minor
    /// fields, which gives the ratios 1 and 0.
    /// </summary>
    private sealed record Row(int Id, int Questions, int Seconds, string Main, string Minor = "", int MinorQuestions = 0);

    private sealed record Entry(string LevelId, string LevelSn, string IsLock, string GamutGameScore);

    private sealed record Level(
        string GameId, string LevelSn, string SubjectNum, string SubjectTime, string ShowType, string MainGamut,
        string MainGamutRatio, string MinorGamut, string MinorGamutRatio, string MaxSound, string MinSound);
}
