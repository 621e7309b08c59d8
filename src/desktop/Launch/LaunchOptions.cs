using Melvora.Shell.Startup;

namespace Melvora.Desktop.Launch;

/// <summary>What the command line asks for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Holds everything that the program writes; null takes the user's standard folders.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Null takes a size that suits the display.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Opened in place of the home screen.</summary>
    public Activity? Activity { get; init; }

    /// <summary>An unpacked score for score study.</summary>
    public string? ScoreFolder { get; init; }

    /// <summary>The base address, ending with "/", of a service to use in place of the local one.</summary>
    public string? Server { get; init; }

    public bool OpensHarness { get; init; }
}
