namespace Melvora.Platform.Scenes;

/// <summary>
/// Behaviour on a <see cref="Scenes.Node"/>. The callbacks come in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>, once, when the node is first shown. Of nodes shown together (a scene, a template)
/// all components are created, parents first, before any is enabled.</item>
/// <item><see cref="OnEnable"/>, each time the node is shown or the component switched on.</item>
/// <item><see cref="OnStart"/>, once, before the component's first step or frame; then <see cref="OnFocus"/> with true.</item>
/// <item>In every frame: results of jobs; each due <see cref="OnFixedStep"/>; <see cref="OnUpdate"/>; routines and
/// delayed calls; tweens; <see cref="OnLateUpdate"/>; routines that wait for the end of the frame. Within each,
/// components run in the order of their creation.</item>
/// <item><see cref="OnDisable"/>, each time the node is hidden or the component switched off, and before destruction.</item>
/// <item><see cref="OnDestroy"/>, once, if the component was created.</item>
/// </list>
/// An error in a callback is logged, and the frame goes on.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _isCreated;
    private bool _isDestroyed;
    private CancellationTokenSource? _lifetime;

    public Node Node => _node ?? throw new InvalidOperationException($"The {GetType().Name} is on no object yet.");

    /// <summary>False once the component was destroyed, by itself or with its node or scene.</summary>
    public bool Exists => !_isDestroyed && _node?.Exists != false;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (_node is not null)
                Synchronise();
        }
    } = true;

    /// <summary>Enabled, on a shown node.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Cancelled when the component is destroyed; for work on other threads.</summary>
    public CancellationToken Lifetime => _isDestroyed ? new CancellationToken(true) : (_lifetime ??= new()).Token;

    internal bool HasStarted { get; private set; }

    /// <summary>Counts the times the node was hidden: a routine ends when the count has moved since its start.</summary>
    internal int TimesHidden { get; private set; }

    /// <summary>
    /// Runs <paramref name="script"/> up to its first wait, and the rest in later frames. It ends early when the node
    /// is hidden or destroyed; on a hidden node it does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> script) => Node.TimeLayer.Routines.Start(this, script);

    public void StopRoutines() => Node.TimeLayer.Routines.StopScripts(this);

    /// <summary>Calls <paramref name="action"/> after so much game time, shown or not, unless the component is destroyed.</summary>
    public Routine CallLater(float seconds, Action action) => Node.TimeLayer.Routines.CallLater(this, seconds, action);

    /// <summary>Cancels this component's delayed calls of <paramref name="action"/>, or all of them.</summary>
    public void CancelCalls(Action? action = null) => Node.TimeLayer.Routines.CancelCalls(this, action);

    public override string ToString() => $"{GetType().Name} on \"{_node}\"";

    internal void Attach(Node node)
    {
        if (_node is not null)
            throw new InvalidOperationException($"{this} cannot be added to a second object.");
        _node = node;
    }

    internal void CreateIfShown()
    {
        if (_isCreated || _isDestroyed || !Node.IsShown)
            return;
        _isCreated = true;
        Node.Layer!.Enlist(this);
        Guarded.Run(static component => component.OnCreate(), this);
    }

    internal void Synchronise()
    {
        CreateIfShown();
        if (!Node.IsShown)
            TimesHidden++;
        var shouldRun = Enabled && Node.IsShown && !_isDestroyed;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        Node.Invalidate();
        Guarded.Run<Component>(shouldRun ? static c => c.OnEnable() : static c => c.OnDisable(), this);
    }

    internal void StartIfNew()
    {
        if (HasStarted)
            return;
        HasStarted = true;
        Guarded.Run(static component => component.OnStart(), this);
        if (IsRunning)
            Guarded.Run(static component => component.OnFocus(true), this);
    }

    internal void Destroy()
    {
        if (_isDestroyed)
            return;
        _isDestroyed = true;
        Synchronise();
        if (_isCreated)
            Guarded.Run(static component => component.OnDestroy(), this);
        _lifetime?.Cancel();
    }

    internal static class Calls
    {
        public static readonly Action<Component> Start = component => component.StartIfNew();
        public static readonly Action<Component> FixedStep = component => component.OnFixedStep();
        public static readonly Action<Component> Update = component => component.OnUpdate();
        public static readonly Action<Component> LateUpdate = component => component.OnLateUpdate();

        public static Action<Component> Pause(bool isPaused) => component =>
        {
            component.OnApplicationPause(isPaused);
            if (component.HasStarted)
                component.OnFocus(!isPaused);
        };
    }

    /// <summary>Changes how the node and its descendants are painted, as a fading group does.</summary>
    internal virtual void Adjust(ref PaintState state)
    {
    }

    /// <summary>Sets a field that shows on the screen, and asks for a paint when it really changed.</summary>
    protected bool Change<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return false;
        storage = value;
        _node?.Invalidate();
        return true;
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    /// <summary>100 times a second of real time.</summary>
    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The activity has the focus whenever it is not paused.</summary>
    protected virtual void OnFocus(bool hasFocus)
    {
    }

    /// <summary>While paused, the activity gets no frames, steps, results or input, and its game time stands still.</summary>
    protected virtual void OnApplicationPause(bool isPaused)
    {
    }
}
