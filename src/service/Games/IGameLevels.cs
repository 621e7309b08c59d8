namespace Melvora.Service.Games;

/// <summary>One game's levels, and the paths that serve them.</summary>
internal interface IGameLevels
{
    GameType Game { get; }

    /// <summary>Whether a score may be saved under this "gameLevelId".</summary>
    bool HasLevel(string levelId);

    void Map(Routes routes);
}
