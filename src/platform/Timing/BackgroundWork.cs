namespace Melvora.Platform.Timing;

/// <summary>Counts the jobs under way, so that a manual clock can let them finish before it moves on.</summary>
public sealed class BackgroundWork
{
    private readonly object _gate = new();
    private int _running;

    /// <summary>Blocks until every job has handed over its result; false when the time ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan limit)
    {
        lock (_gate)
            return _running == 0 || Monitor.Wait(_gate, limit);
    }

    internal void Begin()
    {
        lock (_gate)
            _running++;
    }

    internal void End()
    {
        lock (_gate)
        {
            if (--_running == 0)
                Monitor.PulseAll(_gate);
        }
    }
}
