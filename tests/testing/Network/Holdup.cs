namespace Melvora.Testing.Network;

/// <summary>Holds jobs up. While one is held it does not count as running, so the harness does not wait for it.</summary>
internal sealed class Holdup(BackgroundWork background)
{
    private readonly CancellationTokenSource _ended = new();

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
}
