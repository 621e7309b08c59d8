namespace Melvora.EarTraining;

/// <summary>The game's ids on <see cref="QEventSystem"/>. Where no payload is named, it is empty.</summary>
internal enum UIRecognitionEventID
{
    RECOGNITION_GAME_EXIT = 2000,

    /// <summary>Play the level again.</summary>
    RECOGNITION_GAME_AGING,

    /// <summary>To the game panel, which leaves and sends <see cref="RECOGNITION_LEVEL_NEXT"/>.</summary>
    RECOGNITION_GAME_NEXT,

    /// <summary>From the countdown: ["Play"] or ["Stop"]</summary>
    RECOGNITION_GAME_STOP_PLAY,

    /// <summary>To the level map.</summary>
    RECOGNITION_LEVEL_NEXT,

    /// <summary>Reserved.</summary>
    RECOGNITION_UPDATE_LEVEL,

    RECOGNITION_GUIDE_EXIT,

    /// <summary>[game id, grade]</summary>
    RECOGNITION_UPDATE_GRADE,
}

/// <summary>The server's replies: [status, reply text]</summary>
internal enum RECOGNITION_MSG
{
    MSG_GET_LEVE_ITEM = 2100,
    MSG_GET_LEVE_LIST,
    MSG_SEND_GRADE,
}
