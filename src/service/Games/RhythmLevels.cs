/*
 * Lists the rhythm game's groups, open or not, and the levels of one group with their best scores.
 * Both answers filter one JSON table by group and look up each level's Id in the scores stored for
 * this game. The order of a group's rows in the table sets the level numbers sent.
 */
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service.Games;

/// <summary>A row of rhythm/levels.json. Groups count from 1.</summary>
internal sealed record RhythmLevel(string Id, int Group, string Subject, string Score, string Accompaniment, string Package)
{
    public const string Table = "rhythm/levels.json";
    /// <summary>
    /// Levels sends this path as ZipUrl and RhythmPackages.Open compares the requested path with
    /// it, so the two must stay alike.
    /// </summary>
    public const string PackageFolder = "rhythm/packages/";
}

/// <summary>The rhythm game's groups and levels. A group opens when every level of the one before it is passed.</summary>
internal sealed class RhythmLevels(ContentFolder content, LearnerStore store) : IGameLevels
{
    /// <summary>
    /// A letter's place gives its group, so c is group 1 and a is group 6. The length is also the
    /// upper bound of levelType.
    /// </summary>
    private const string GroupLetters = "cdefga";
    private const int PassMark = 60;

    private readonly Lazy<RhythmLevel[]> _levels = content.Table<RhythmLevel[]>(RhythmLevel.Table);

    public GameType Game => GameType.Rhythm;

    public bool HasLevel(string levelId) => _levels.Value.Any(level => level.Id == levelId);

    public void Map(Routes routes)
    {
        routes.Map("game/rhythm/gettypelevelstatus", _ => Groups());
        routes.Map("game/rhythm/getlevel", form => Levels(form.Whole("levelType", 1, GroupLetters.Length)));
    }

    private IEnumerable<RhythmLevel> LevelsOf(int group) => _levels.Value.Where(level => level.Group == group);

    private GroupRecord[] Groups()
    {
        var best = store.BestScores(Game);
        // Group 0 has no rows, and All is true of an empty sequence, so the first group is open
        // from the start. The letter d has index 1, so it opens when every level of group 1 has at
        // least 60; a level never played counts as 0.
        bool IsPassed(int group) => LevelsOf(group).All(level => best.GetValueOrDefault(level.Id) >= PassMark);

        // The index of a letter is the number of the group before it.
        return [.. GroupLetters.Select((letter, index) => new GroupRecord($"{letter}", IsPassed(index).ToWire()))];
    }

    private LevelRecord[] Levels(int group)
    {
        var best = store.BestScores(Game);
        return
        [
            .. LevelsOf(group).Select((level, index) => new LevelRecord(
                group.ToWire(), level.Subject, RhythmLevel.PackageFolder + level.Package, (index + 1).ToWire(), level.Id,
                best.TryGetValue(level.Id, out var grade) ? ((int)grade).ToWire() : "")),
        ];
    }

    private sealed record GroupRecord(string Checkpoint, string IsOpen);

    private sealed record LevelRecord(
        string Checkpoint, string Knowledgepoints, string ZipUrl, string CheckpointLevel, string RhythmLevelId, string GameScore,
        string Checkpointimage = "", string Checkpointbackground = "");
}
