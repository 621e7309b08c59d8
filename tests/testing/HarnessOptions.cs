namespace Melvora.Testing;

public sealed record HarnessOptions
{
    /// <summary>The data folder of an earlier run, for a restart; the test owns it. Null takes a fresh one.</summary>
    public TempFolder? Data { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Real pixels to one logical pixel; the default is a window of 1280 x 960.</summary>
    public float PixelScale { get; init; } = 0.625f;

    /// <summary>The logical screen's width: that of 4:3 by default, more for a wider window.</summary>
    public float ScreenWidth { get; init; } = Screen.NarrowWidth;

    /// <summary>Swaps devices for the test's own, as in <c>devices => devices with { Pdf = broken }</c>.</summary>
    public Func<Devices, Devices>? Devices { get; init; }

    /// <summary>The sample that score study opens, by its folder's name such as "twinkle". Null takes the first.</summary>
    public string? Sample { get; init; }

    /// <summary>A score folder that score study opens in place of a sample.</summary>
    public string? ScoreFolder { get; init; }

    /// <summary>Tables and packages for the service in place of the installed ones.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Runs before the first scene or screen: the place to seed the store, set a fault or unplug the keyboard.</summary>
    public Action<Harness>? Before { get; init; }
}
