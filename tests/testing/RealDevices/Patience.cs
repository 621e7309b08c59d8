using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Melvora.Testing.RealDevices;

/// <summary>Waiting in real time. The limit is long because a passing test never reaches it, however busy the machine.</summary>
public static class Patience
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static readonly TimeSpan PollPeriod = TimeSpan.FromMilliseconds(20);

    public static void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        if (!Holds(condition, Limit))
            throw new HarnessException($"Never became true: {description}");
    }

    internal static bool Holds(Func<bool> condition, TimeSpan within)
    {
        for (var start = Stopwatch.GetTimestamp(); !condition(); Thread.Sleep(PollPeriod))
        {
            if (Stopwatch.GetElapsedTime(start) > within)
                return false;
        }

        return true;
    }
}
