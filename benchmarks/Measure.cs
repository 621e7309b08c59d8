using System.Diagnostics;

namespace Melvora.Benchmarks;

internal static class Measure
{
    /// <summary>The median time of <paramref name="runs"/> calls, after one that warms up.</summary>
    public static double Milliseconds(Action action, int runs = 9)
    {
        action();
        return Percentile([.. Enumerable.Range(0, runs).Select(_ => MillisecondsOnce(action))], 50);
    }

    public static double MillisecondsOnce(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>What one call allocates on this thread.</summary>
    public static long AllocatedBytes(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static double Percentile(IReadOnlyCollection<double> values, double percent) =>
        values.Order().ElementAt((int)Math.Round((values.Count - 1) * percent / 100));
}
