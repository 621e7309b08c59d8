/*
 * Registers the shared upload path and lets each game add its own. An uploaded score reaches the
 * store only after a registered game has confirmed the level.
 */
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service.Games;

/// <summary>Each game's own paths, and the upload path that they share.</summary>
internal sealed class GamePaths(LearnerStore store, IReadOnlyList<IGameLevels> games)
{
    public void Map(Routes routes)
    {
        routes.Map("game/savegamescore", SaveScore);
        foreach (var game in games)
            game.Map(routes);
    }

    private string SaveScore(Form form)
    {
        var type = (GameType)form.Whole("gameType", (int)GameType.Rhythm, (int)GameType.Singing);
        var levelId = form.Id("gameLevelId");
        var score = form.Number("gameLevelScore", 0, 100);
        // The type must match as well as the id, because ids are unique only within a game's own
        // table.
        if (!games.Any(game => game.Game == type && game.HasLevel(levelId)))
            throw RefusedException.Unknown("gameLevelId");

        store.SaveScore(type, levelId, score);
        return Envelope.Done;
    }
}
