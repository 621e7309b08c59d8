namespace Melvora.Desktop.Host.Scores;

/// <summary>
/// Work that runs a few at a time, in the order in which it was asked for, each until its owner says that it is done or
/// is destroyed. Main thread.
/// </summary>
internal sealed class TakingTurns(int atOnce)
{
    private readonly Queue<(Component Owner, Action Start)> _waiting = new();
    private readonly HashSet<Component> _running = [];

    public int Running => _running.Count;

    public void Ask(Component owner, Action start)
    {
        _waiting.Enqueue((owner, start));
        Next();
    }

    /// <summary>Nothing, for an owner that has no turn.</summary>
    public void Done(Component owner)
    {
        if (_running.Remove(owner))
            Next();
    }

    private void Next()
    {
        while (_running.Count < atOnce && _waiting.TryDequeue(out var turn))
        {
            if (turn.Owner.Exists && _running.Add(turn.Owner))
                turn.Start();
        }
    }
}
