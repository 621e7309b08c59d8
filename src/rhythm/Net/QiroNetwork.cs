/*
 * Posts the rhythm game's requests and returns nothing to the caller. Replies come back over the
 * message bus, where LevelManage2 listens for the group and level messages and parses them into
 * the record types named here, so both sides must change together.
 */
using Melvora.Rhythm.Levels;
using Melvora.Shell.Net;

namespace Melvora.Rhythm.Net;

/// <summary>The game's three requests. Each reply is announced under its <see cref="RHYTHM_MSG"/> id.</summary>
internal sealed class QiroNetwork : SignedClient
{
    public const string getRhythmLevelBtn = "game/rhythm/gettypelevelstatus";
    public const string getRhythmLevel = "game/rhythm/getlevel";
    public const string addRhythmGrade = "game/savegamescore";

    private const string RhythmGameType = "1";

    private static readonly SceneSingleton<QiroNetwork> instance = new(nameof(QiroNetwork), () => new QiroNetwork());

    public static QiroNetwork GetInstance() => instance.Value;

    public void GetRhythmBtn() => Post(getRhythmLevelBtn, RHYTHM_MSG.MSG_GETRHYTHM_BTN, ReplyReading.Of<List<LevelDataBtn>>());

    /// <summary>
    /// The group travels as its number in text: "3" asks for the levels of group e.
    /// </summary>
    public void GetRhythmLevel(string group) =>
        Post(getRhythmLevel, RHYTHM_MSG.MSG_GET_RHYTHM_LEVEL, ReplyReading.Of<List<LevelData>>(), ("levelType", group));

    public void UploadRhythmGrade(string levelId, string grade) => Post(
        addRhythmGrade, RHYTHM_MSG.MSG_ADD_RHYTHM_GRADE, ReplyReading.Of<object>(),
        ("gameType", RhythmGameType), ("gameLevelId", levelId), ("gameLevelScore", grade));
}
