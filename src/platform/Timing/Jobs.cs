namespace Melvora.Platform.Timing;

/// <summary>
/// Work on another thread whose result or error comes back on the main thread. When the owner was destroyed meanwhile,
/// neither callback runs, and a disposable result is disposed.
/// </summary>
public static class Jobs
{
    public static void RunJob<T>(this Component owner, Func<T> work, Action<T> done, Action<Exception> failed) =>
        owner.RunAsyncJob(_ => Task.FromResult(work()), done, failed);

    /// <param name="work">Gets the owner's <see cref="Component.Lifetime"/>.</param>
    public static void RunAsyncJob<T>(
        this Component owner, Func<CancellationToken, Task<T>> work, Action<T> done, Action<Exception> failed)
    {
        var engine = Engine.Current;
        var layer = owner.Node.TimeLayer;
        var lifetime = owner.Lifetime;
        engine.Background.Begin();
        Task.Run(() => work(lifetime)).ContinueWith(
            task =>
            {
                layer.Post(() => Deliver(task, owner, done, failed));
                engine.Background.End();
                engine.Wake();
            },
            TaskScheduler.Default);
    }

    private static void Deliver<T>(Task<T> task, Component owner, Action<T> done, Action<Exception> failed)
    {
        if (!task.IsCompletedSuccessfully)
        {
            var error = task.Exception?.InnerException ?? new OperationCanceledException();
            if (owner.Exists)
                failed(error);
        }
        else if (owner.Exists)
        {
            done(task.Result);
        }
        else
        {
            (task.Result as IDisposable)?.Dispose();
        }
    }
}
