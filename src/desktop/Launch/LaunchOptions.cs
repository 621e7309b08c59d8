namespace Melvora.Desktop.Launch;

/// <summary>What the command line asks for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Holds everything that the program writes; null takes the user's standard folders.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Null takes a size that suits the display.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
