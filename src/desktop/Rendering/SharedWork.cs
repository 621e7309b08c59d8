namespace Melvora.Desktop.Rendering;

/// <summary>
/// Runs numbered pieces of work on the calling thread and on whichever pool threads are free. It allocates nothing, and
/// never waits for a helper that has not begun.
/// </summary>
internal sealed class SharedWork(Action<int> runPiece) : IThreadPoolWorkItem
{
    private readonly ManualResetEventSlim _finished = new();
    private int _unclaimed;
    private int _unfinished;

    public void Run(int pieces, int helpers)
    {
        if (pieces == 0)
            return;
        _finished.Reset();
        _unfinished = pieces;
        Volatile.Write(ref _unclaimed, pieces);
        for (var i = 0; i < helpers; i++)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        Execute();
        _finished.Wait();
    }

    public void Execute()
    {
        while (Interlocked.Decrement(ref _unclaimed) is >= 0 and var piece)
        {
            runPiece(piece);
            if (Interlocked.Decrement(ref _unfinished) == 0)
                _finished.Set();
        }
    }
}
