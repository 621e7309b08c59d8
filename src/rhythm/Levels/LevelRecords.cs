using System.Globalization;
using Melvora.Shell.Net;

namespace Melvora.Rhythm.Levels;

/// <summary>A group as the server sends it.</summary>
/// <param name="Checkpoint">The group's letter.</param>
/// <param name="IsOpen">A number: 0 is closed, and <see cref="NoValue"/> means that the server does not know.</param>
internal sealed record LevelDataBtn(string? Checkpoint, string? IsOpen)
{
    public const int NoValue = 100;
}

/// <summary>A level as the server sends it.</summary>
/// <param name="Checkpoint">The number of its group.</param>
/// <param name="GameScore">The learner's best grade.</param>
internal sealed record LevelData(
    string? Checkpoint, string? Knowledgepoints, string? ZipUrl, string? CheckpointLevel, string? RhythmLevelId,
    string? GameScore, string? Checkpointimage, string? Checkpointbackground);

internal sealed record UiButtonModel(string? Letter, bool IsOpen)
{
    /// <summary>The groups up to the first one without a value.</summary>
    /// <exception cref="FormatException">A record cannot be read.</exception>
    public static List<UiButtonModel> Read(IEnumerable<LevelDataBtn> records)
    {
        var groups = new List<UiButtonModel>();
        foreach (var record in records)
        {
            var value = ReplyField.Number(record.IsOpen, nameof(record.IsOpen));
            if (value == LevelDataBtn.NoValue)
            {
                Log.Warning("没有取到服务器的值");
                break;
            }

            groups.Add(new UiButtonModel(record.Checkpoint, value != 0));
        }

        return groups;
    }
}

/// <param name="ZipUrl">Absolute, or empty.</param>
internal sealed record UILevelModel(
    int Checkpoint, int Gamescore, string RhythmId, int CheckpointLevel, string? CheckpointImage, string ZipUrl)
{
    public int Stars => UnitTool.GetStarLeve(Gamescore);

    /// <exception cref="FormatException">The record cannot be read.</exception>
    public static UILevelModel Read(LevelData record) => new(
        ReplyField.Number(record.Checkpoint, nameof(record.Checkpoint)),
        ReplyField.NumberOrZero(record.GameScore, nameof(record.GameScore)),
        record.RhythmLevelId ?? "",
        ReplyField.NumberOrZero(record.CheckpointLevel, nameof(record.CheckpointLevel)),
        record.Checkpointimage,
        record.ZipUrl is { Length: > 0 } url ? FileServer.Resolve(url) : "");

    /// <summary>The first level is always open; another once it, or the one before it, has a star.</summary>
    public static bool IsUnlocked(IReadOnlyList<UILevelModel> levels, int index) =>
        index == 0 || levels[index].Stars > 0 || levels[index - 1].Stars > 0;
}

file static class ReplyField
{
    public static int Number(string? text, string name) => int.TryParse(text, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new FormatException($"Its field {name} is \"{text}\", which is no whole number.");

    public static int NumberOrZero(string? text, string name) => string.IsNullOrEmpty(text) ? 0 : Number(text, name);
}
