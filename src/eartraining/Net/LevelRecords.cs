namespace Melvora.EarTraining.Net;

/// <summary>A row of the level list, as the server sends it.</summary>
/// <param name="LevelSn">The level's number, from 1.</param>
/// <param name="GamutGameScore">The learner's best grade.</param>
internal sealed record RecognitionLevelList(string? LevelId, string? LevelSn, string? GamutGameScore)
{
    public const string Open = "0";
    public const string Locked = "1";

    public string? IsLock { get; set; }

    public int Stars => UnitTool.GetStarLeve(UnitTool.StringToIntC(GamutGameScore));
}

/// <summary>One level, as the server sends it. Gamuts and sounds are note names joined by commas.</summary>
internal sealed record RecognitionLevelInfo
{
    /// <summary>The id under which the grade is uploaded.</summary>
    public string? GameId { get; init; }

    public string? LevelSn { get; init; }

    /// <summary>How many questions.</summary>
    public string? SubjectNum { get; init; }

    /// <summary>Whole seconds for each answer.</summary>
    public string? SubjectTime { get; init; }

    public string? ShowType { get; init; }

    public string? MainGamut { get; init; }

    public string? MainGamutRatio { get; init; }

    public string? MinorGamut { get; init; }

    public string? MinorGamutRatio { get; init; }

    public string? MaxSound { get; init; }

    public string? MinSound { get; init; }

    /// <summary>The level's number, from 1; 0 when the record has none.</summary>
    public int Number => UnitTool.StringToIntC(LevelSn);
}
