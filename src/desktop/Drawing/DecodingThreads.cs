namespace Melvora.Desktop.Drawing;

/// <summary>
/// Threads of their own for decoding pictures, so that a decode that waits for room in its budget parks none of the
/// pool's threads, which read the replies. They end when there is nothing left to decode. Any thread.
/// </summary>
internal sealed class DecodingThreads(int most)
{
    private readonly Lock _gate = new();
    private readonly Queue<Action> _work = new();
    private int _running;

    public Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _work.Enqueue(() =>
            {
                try
                {
                    done.SetResult(work());
                }
                catch (Exception error)
                {
                    done.SetException(error);
                }
            });
            if (_running < most)
            {
                _running++;
                new Thread(Drain) { IsBackground = true, Name = "Picture decoding" }.Start();
            }
        }

        return done.Task;
    }

    private void Drain()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (!_work.TryDequeue(out next!))
                {
                    _running--;
                    return;
                }
            }

            next();
        }
    }
}
