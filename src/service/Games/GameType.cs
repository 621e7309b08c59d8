namespace Melvora.Service.Games;

/// <summary>The values of the form field "gameType". The database stores them too.</summary>
public enum GameType
{
    Rhythm = 1,
    EarTraining = 2,
    Singing = 3,
}
