/*
 * Drives one tree of nodes through its frames. AdvanceTime fixes the frame's moment and deltas,
 * and RunFrame relies on them, so it comes second. RunFrame passes over the components that
 * enlisted on creation, with routines and tweens in between. A pause cuts these passes short even
 * in mid-frame, whereas a time hold stops only game time.
 */
using System.Collections.Concurrent;

namespace Melvora.Platform.Scenes;

/// <summary>A screen-sized tree of nodes with its own game time, routines and tweens.</summary>
public sealed class Layer
{
    /// <summary>After a stall, game time and the fixed-rate step catch up by no more than this.</summary>
    private static readonly TimeSpan LongestFrame = TimeSpan.FromMilliseconds(250);

    private readonly IClock _clock;
    private readonly List<Component> _components = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    /// <summary>
    /// Game time stands still until the last hold is gone: two holds need two releases.
    /// </summary>
    private readonly HashSet<TimeHold> _timeHolds = [];
    private TimeSpan _frameAt;

    internal Layer(string name, IClock clock)
    {
        _clock = clock;
        _frameAt = clock.Elapsed;
        NextStepAt = _frameAt + Time.FixedStep;
        Root = Node.RootOf(this, name);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
    }

    public Node Root { get; }

    internal RoutineRunner Routines { get; }

    internal TweenRunner Tweens { get; }

    internal bool HasChanged { get; set; } = true;

    internal bool IsPaused { get; private set; }

    internal TimeSpan NextStepAt { get; private set; }

    internal float TimeScale => IsTimeHeld ? 0 : 1;

    internal bool IsTimeHeld => _timeHolds.Count > 0;

    internal double GameSeconds { get; private set; }

    internal double UnscaledSeconds { get; private set; }

    internal float GameDelta { get; private set; }

    internal float UnscaledDelta { get; private set; }

    internal long Frame { get; private set; }

    internal void Enlist(Component component) => _components.Add(component);

    internal TimeHold HoldTime()
    {
        var hold = new TimeHold(this);
        _timeHolds.Add(hold);
        return hold;
    }

    internal void Release(TimeHold hold) => _timeHolds.Remove(hold);

    /// <summary>Any thread. The action waits while the layer is paused.</summary>
    internal void Post(Action action) => _posted.Enqueue(action);

    internal void AdvanceTime()
    {
        var now = _clock.Elapsed;
        // A stall of 1 s counts as 0.25 s. The frame's moment moves on even when paused, so that
        // time is not made up later.
        var seconds = IsPaused ? 0 : Math.Min((now - _frameAt).TotalSeconds, LongestFrame.TotalSeconds);
        _frameAt = now;
        UnscaledDelta = (float)seconds;
        GameDelta = (float)seconds * TimeScale;
        UnscaledSeconds += seconds;
        GameSeconds += seconds * TimeScale;
        Frame++;
    }

    internal void RunFrame()
    {
        // Counted first, so that an action posted by another waits for the next frame. The pause
        // is tested before dequeuing, or an action would be lost.
        for (var waiting = _posted.Count; waiting > 0 && !IsPaused && _posted.TryDequeue(out var action); waiting--)
            Guarded.Run(action);
        Run(Component.Calls.Start, onlyStarted: false);

        // More than 250 ms behind, the backlog is dropped and one step runs. Otherwise, with a 10
        // ms step, a frame 35 ms past NextStepAt runs 4 steps.
        if (IsPaused || _frameAt - NextStepAt > LongestFrame)
            NextStepAt = _frameAt;
        for (; NextStepAt <= _frameAt; NextStepAt += Time.FixedStep)
            Run(Component.Calls.FixedStep);

        Run(Component.Calls.Update);
        Routines.Run(atEndOfFrame: false);
        Tweens.Run();
        // What this frame has shown must be laid out before it is painted.
        Run(Component.Calls.Start, onlyStarted: false);
        Run(Component.Calls.LateUpdate);
        Routines.Run(atEndOfFrame: true);
        // Removal waits until the passes are over, because they walk the list by index.
        _components.RemoveAll(static component => !component.Exists);
    }

    internal void SetPaused(bool isPaused)
    {
        IsPaused = isPaused;
        var tell = Component.Calls.Pause(isPaused);
        // Run would stop at once in a pause, so the loop is written out here, over a copy because
        // callbacks may enlist components.
        foreach (var component in _components.ToArray())
        {
            if (component.IsRunning)
                Guarded.Run(tell, component);
        }
    }

    internal void Clear(bool includingKept)
    {
        // A second round takes what a destroyed component made on its way out, such as a singleton on first use.
        for (var round = 0; round < 2; round++)
        {
            foreach (var node in Root.Children.Where(node => includingKept || !node.IsKeptAcrossLoads).ToArray())
                node.Destroy();
            // Detached nodes are not under the root and are found through their enlisted
            // components. The mark for keeping does not spare them.
            foreach (var detached in _components.Where(component => component.Node.Layer is null).ToArray())
                detached.Node.Destroy();
        }

        _timeHolds.Clear();
    }

    private void Run(Action<Component> callback, bool onlyStarted = true)
    {
        // Components enlisted during the pass join its end: a start pass still starts them, while
        // the other passes skip them as not started.
        for (var i = 0; i < _components.Count && !IsPaused; i++)
        {
            var component = _components[i];
            if (component.IsRunning && component.HasStarted == onlyStarted)
                Guarded.Run(callback, component);
        }
    }
}
