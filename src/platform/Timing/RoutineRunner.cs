/*
 * Keeps a layer's routines and resumes the due ones on each Run. Start takes a routine's first
 * step before it returns. Stopping only marks a routine; the end of Run drops it from the list.
 */
namespace Melvora.Platform.Timing;

internal sealed class RoutineRunner(Layer layer)
{
    private readonly List<Routine> _routines = [];

    public Routine Start(Component owner, IEnumerator<Wait> script, Action? delayedCall = null)
    {
        var routine = new Routine(layer, owner, script, delayedCall);
        _routines.Add(routine);
        routine.Resume();
        return routine;
    }

    public Routine CallLater(Component owner, float seconds, Action action)
    {
        // Passing the action also marks the routine as a delayed call, which StopScripts spares.
        return Start(owner, Script(), action);

        IEnumerator<Wait> Script()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    public void StopScripts(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && routine.DelayedCall is null)
                routine.Stop();
        }
    }

    public void CancelCalls(Component owner, Action? action)
    {
        foreach (var routine in _routines)
        {
            // Delegates compare by target and method, so a fresh method group still matches; null
            // matches every call of this owner.
            if (routine.Owner == owner && routine.DelayedCall is { } call && (action is null || call == action))
                routine.Stop();
        }
    }

    public void Run(bool atEndOfFrame)
    {
        // Routines started during the pass are appended and wait for the next one; a foreach would
        // throw on that growth.
        var count = _routines.Count;
        for (var i = 0; i < count && !layer.IsPaused; i++)
            _routines[i].ResumeIfDue(atEndOfFrame);
        _routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
