namespace Melvora.Testing;

public sealed partial record HarnessOptions
{
    /// <summary>The data folder of an earlier run, for a restart; the test owns it. Null takes a fresh one.</summary>
    public TempFolder? Data { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Real pixels to one logical pixel; the default is a window of 1280 x 960.</summary>
    public float PixelScale { get; init; } = 0.625f;

    /// <summary>Swaps devices for the test's own, as in <c>devices => devices with { Pdf = broken }</c>.</summary>
    public Func<Devices, Devices>? Devices { get; init; }
}
