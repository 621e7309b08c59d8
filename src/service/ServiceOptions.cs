namespace Melvora.Service;

/// <param name="DataFolder">Where the database is kept. It need not exist yet.</param>
public sealed record ServiceOptions(string DataFolder)
{
    /// <summary>By default, the nearest folder named "content" beside or above the program.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Told, on any thread, of trouble that no reply can explain: a damaged database, a missing table.</summary>
    public Action<string> Warn { get; init; } = _ => { };
}
