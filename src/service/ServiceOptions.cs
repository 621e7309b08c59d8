namespace Melvora.Service;

/// <param name="DataFolder">Where the database is kept. It need not exist yet.</param>
public sealed record ServiceOptions(string DataFolder)
{
    /// <summary>By default, the nearest folder named "content" beside or above the program.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>
    /// Connections open at once, on the port and on the private socket each. A learner's program needs a handful; one
    /// more is closed as soon as it is accepted, so that no number of clients can use up the process's files.
    /// </summary>
    public int MaxConnections { get; init; } = 64;

    /// <summary>
    /// How long a request's head may take to arrive, and its body to start. A slower one is closed, and so is a connection
    /// to the port that waits twice as long for its next request. More than a second.
    /// </summary>
    public TimeSpan RequestTime { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Told, on any thread, of trouble that no reply can explain: a damaged database, a missing table.</summary>
    public Action<string> Warn { get; init; } = _ => { };
}
