namespace Melvora.Singing.Service;

/// <summary>One level as the service sends it.</summary>
internal sealed record DatumMode
{
    public string? LevelSn { get; init; }

    /// <summary>The number of questions.</summary>
    public string? SubjectNum { get; init; }

    public string? MinorGamutRatio { get; init; }

    /// <summary>Note names, separated by commas.</summary>
    public string? MainGamut { get; init; }

    public string? MinorGamut { get; init; }

    public string? LevelId { get; init; }

    /// <summary>One of <see cref="ShowTypes"/>.</summary>
    public string? ShowType { get; init; }

    public string? MainGamutRatio { get; init; }

    /// <summary>The learner's best score; empty when the level was never played.</summary>
    public string? GameLevelScore { get; init; }
}

/// <summary>How much a board gives away before the answer.</summary>
internal static class ShowTypes
{
    public const string StaffAlone = "0";
    public const string KeyboardAndSyllable = "1";
    public const string StaffAndSyllable = "2";
}
