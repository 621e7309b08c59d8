namespace Melvora.Robustness.Tests;

/// <summary>The tests here are short by default. MELVORA_LONG_RUN=1 in the environment asks for the long runs.</summary>
internal static class LongRun
{
    public static bool IsOn { get; } = Environment.GetEnvironmentVariable("MELVORA_LONG_RUN") == "1";

    public static T Choose<T>(T inShortRun, T inLongRun) => IsOn ? inLongRun : inShortRun;
}
