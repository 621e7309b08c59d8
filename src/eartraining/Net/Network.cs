/*
 * Sends the level list, level detail and grade requests through the inherited Post, giving it the
 * path, the reply's id and the way to read the answer. The arguments of the latest detail and
 * grade requests stay in fields, so Repeat needs only the kind. UIPitchMainPanel listens for the
 * three ids and calls Repeat after an unreadable reply.
 */
using Melvora.Shell.Net;

namespace Melvora.EarTraining.Net;

/// <summary>The game's three requests. Each reply is announced under its <see cref="RECOGNITION_MSG"/> id.</summary>
internal sealed class Network : SignedClient
{
    private const string UrlRequestLevel = "game/eartraining/getlevel";
    private const string UrlRequestItem = "game/eartraining/getleveldetail";
    private const string UrlSendItemGrade = "game/savegamescore";
    private const string EarTrainingGameType = "2";

    private static readonly SceneSingleton<Network> instance = new(nameof(Network), () => new Network());

    /// <summary>
    /// Overwritten by each new request: after asking for level A and then B, a repeat asks for B,
    /// whichever of the two failed.
    /// </summary>
    private string? levelItem_Network;
    private string? levelinfo_Network;
    private string? Grade_Network;

    public static Network GetInstance() => instance.Value;

    public void RequestLevelList() =>
        Post(UrlRequestLevel, RECOGNITION_MSG.MSG_GET_LEVE_LIST, ReplyReading.Of<List<RecognitionLevelList>>());

    public void RequestItemData(string? levelId)
    {
        levelItem_Network = levelId;
        Post(UrlRequestItem, RECOGNITION_MSG.MSG_GET_LEVE_ITEM, ReplyReading.Of<RecognitionLevelInfo>(), ("levelId", levelId));
    }

    public void SendItemGradeData(string? gameId, string? grade)
    {
        (levelinfo_Network, Grade_Network) = (gameId, grade);
        Post(
            UrlSendItemGrade, RECOGNITION_MSG.MSG_SEND_GRADE, ReplyReading.Of<object>(),
            ("gameType", EarTrainingGameType), ("gameLevelId", gameId), ("gameLevelScore", grade));
    }

    /// <summary>Sends the latest request of this kind again.</summary>
    public void Repeat(RECOGNITION_MSG kind)
    {
        // The list request takes no arguments, so nothing is stored for it and it can serve as the
        // last branch.
        if (kind == RECOGNITION_MSG.MSG_GET_LEVE_ITEM)
            RequestItemData(levelItem_Network);
        else if (kind == RECOGNITION_MSG.MSG_SEND_GRADE)
            SendItemGradeData(levelinfo_Network, Grade_Network);
        else
            RequestLevelList();
    }
}
