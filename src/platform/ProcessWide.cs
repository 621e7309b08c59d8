namespace Melvora.Platform;

/// <summary>
/// A value that lives as long as the process and is made on first use. The program's singletons and mutable statics
/// are kept in one, so that <see cref="ProcessState.Reset"/> gives a test the state of a fresh process. Two are not,
/// and a reset leaves them as they are: <see cref="Engine.Current"/>, which each new engine replaces, and
/// <see cref="Log.Sink"/>, which whoever owns the log sets and clears.
/// </summary>
public sealed class ProcessWide<T>(Func<T> create)
{
    private readonly Lock _gate = new();
    private T _value = default!;
    private volatile int _generation = -1;

    public T Value
    {
        get
        {
            if (_generation != ProcessState.Generation)
            {
                lock (_gate)
                {
                    if (_generation != ProcessState.Generation)
                        Value = create();
                }
            }

            return _value;
        }
        set
        {
            _value = value;
            _generation = ProcessState.Generation;
        }
    }
}

public static class ProcessState
{
    internal static int Generation { get; private set; }

    /// <summary>Forgets every <see cref="ProcessWide{T}"/> value. Only for tests and benchmarks.</summary>
    public static void Reset() => Generation++;
}
