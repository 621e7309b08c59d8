/*
 * Sends the game's two requests, for the level list and for saving a score. Nothing is returned to
 * the caller: each request names a UIPitchType key, and whoever listens for that key gets the
 * reply.
 */
using Melvora.Shell.Net;

namespace Melvora.Singing.Service;

/// <summary>The keys under which the game's replies are announced.</summary>
internal enum UIPitchType
{
    GET_PITCH_LEVE = 4000,
    SEND_PITCH_GRADE = 4001,
}

internal sealed class RequestService : SignedClient
{
    private const string Game_ImitateList = "game/imitate/getlevel";
    private const string Game_AddImitateInfo = "game/savegamescore";
    private const string GameType = "3";

    private static readonly SceneSingleton<RequestService> Singleton = new(nameof(RequestService), () => new RequestService());

    public static RequestService Instance => Singleton.Value;

    /// <summary>The levels in a reply to <see cref="GetImitateList"/>; null unless it succeeded and holds a list.</summary>
    public static List<DatumMode>? LevelsIn(object[] payload) =>
        Reply.Parse<List<DatumMode?>>(payload) is { Code: ReplyCode.Success, Data: { } levels }
            ? [.. levels.OfType<DatumMode>()]
            : null;

    /// <summary>
    /// The listener can turn the reply's payload into levels with LevelsIn, which also drops null
    /// entries.
    /// </summary>
    public void GetImitateList() => Post(Game_ImitateList, UIPitchType.GET_PITCH_LEVE, ReplyReading.Of<List<DatumMode?>>());

    /// <summary>
    /// NoteController counts one awaited reply for each call and looks only at its code, so the
    /// data is read as a plain object.
    /// </summary>
    public void AddImitateInfo(string? gameId, string grade) => Post(
        Game_AddImitateInfo, UIPitchType.SEND_PITCH_GRADE, ReplyReading.Of<object>(),
        ("gameType", GameType), ("gameLevelId", gameId), ("gameLevelScore", grade));

    public void DesotryCurrentGO() => Node.Destroy();
}
