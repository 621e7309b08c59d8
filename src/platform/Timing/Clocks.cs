using System.Diagnostics;

namespace Melvora.Platform.Timing;

/// <summary>The one source of time. Wall time is the start plus a monotonic counter, so it never jumps.</summary>
public interface IClock
{
    DateTimeOffset StartedAt { get; }

    TimeSpan Elapsed { get; }
}

public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public DateTimeOffset StartedAt { get; } = DateTimeOffset.UtcNow;

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_start);
}

/// <summary>Moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public DateTimeOffset StartedAt { get; init; } = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    public TimeSpan Elapsed { get; private set; }

    public void Advance(TimeSpan by) => Elapsed += by;
}
