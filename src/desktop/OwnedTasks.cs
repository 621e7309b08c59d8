namespace Melvora.Desktop;

/// <summary>
/// Work on the thread pool that nobody waits for as it runs: its fault is logged, and disposal waits for what has begun
/// and drops what has not.
/// </summary>
internal sealed class OwnedTasks : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<Task> _running = [];
    // Never disposed, so that work asked for after the end is merely dropped. It holds no timer.
    private readonly CancellationTokenSource _closing = new();

    /// <param name="what">Says in the log what failed, such as "Preparing the picture Mascot/idle".</param>
    public void Run(string what, Action work) => Track(what, Task.Run(work, _closing.Token));

    public void Track(string what, Task task)
    {
        var observed = task.ContinueWith(
            done =>
            {
                if (done.Exception is { } error)
                    Log.Error($"{what} failed", error.GetBaseException());
            },
            TaskScheduler.Default);
        lock (_gate)
        {
            _running.RemoveAll(static running => running.IsCompleted);
            _running.Add(observed);
        }
    }

    public void Dispose()
    {
        Task[] running;
        lock (_gate)
            running = [.. _running];
        _closing.Cancel();
        Task.WaitAll(running);
    }
}
