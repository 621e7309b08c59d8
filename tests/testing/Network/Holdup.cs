namespace Melvora.Testing.Network;

/// <summary>Holds jobs up. While one is held it does not count as running, so the harness does not wait for it.</summary>
internal sealed class Holdup(BackgroundWork background)
{
    private readonly CancellationTokenSource _ended = new();
    private readonly Lock _allowance = new();
    private int _bytesLet;
    private TaskCompletionSource? _taking;

    public async Task Wait(CancellationToken abort)
    {
        var resumed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(abort, _ended.Token);
        // Counted again on the thread that lets it go, so that the very next frame waits for it.
        await using var registration = either.Token.Register(() =>
        {
            background.Begin();
            resumed.SetResult();
        });
        background.End();
        await resumed.Task;
        abort.ThrowIfCancellationRequested();
    }

    public void End() => _ended.Cancel();

    /// <summary>At most <paramref name="most"/> of the bytes let through, waiting for some while there are none.</summary>
    public async Task<int> Take(int most, CancellationToken abort)
    {
        while (most > 0)
        {
            TaskCompletionSource taking;
            lock (_allowance)
            {
                if (_bytesLet > 0)
                {
                    var count = Math.Min(most, _bytesLet);
                    _bytesLet -= count;
                    return count;
                }

                taking = _taking = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }

            await using (abort.Register(() => Resume(taking, cancelled: true)))
            {
                background.End();
                await taking.Task;
            }
        }

        return 0;
    }

    public void Let(int bytes)
    {
        TaskCompletionSource? taking;
        lock (_allowance)
        {
            _bytesLet += bytes;
            (taking, _taking) = (_taking, null);
        }

        if (taking is not null)
            Resume(taking, cancelled: false);
    }

    // Counted again on the thread that lets it go, so that the very next frame waits for it.
    private void Resume(TaskCompletionSource taking, bool cancelled)
    {
        background.Begin();
        if (!(cancelled ? taking.TrySetCanceled() : taking.TrySetResult()))
            background.End();
    }
}
