using System.Collections.Concurrent;
using Melvora.Platform.Storage;

namespace Melvora.Platform;

[Flags]
public enum PauseReason
{
    None = 0,
    Minimised = 1,
    CoveredByHost = 2,
}

/// <summary>
/// The main loop's body. Whoever owns the loop calls <see cref="Tick"/> as often as it likes, always from one thread
/// (the "main thread"), and <see cref="Paint"/> when <see cref="NeedsPaint"/> says so.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? s_current;

    private readonly ConcurrentQueue<Action> _posted = new();
    private PauseReason _pauseReasons;

    public Engine(Devices devices)
    {
        s_current = this;
        Devices = devices;
        ScreenWidth = devices.Display.ScreenWidth;
        Random = devices.RandomSeed is { } seed ? new Random(seed) : new Random();
        Settings = new KeyValueStore(Path.Combine(devices.Folders.Data, "preferences.json"));
        Activity = new Layer("Activity", devices.Clock);
        Host = new Layer("Host", devices.Clock);
        RunningLayer = Activity;
        Scenes = new SceneManager(Activity);
        Input = new InputRouter(this);
    }

    /// <summary>Raised, on any thread, when input or posted work is waiting: a sleeping loop should tick now.</summary>
    public event Action? WorkArrived;

    /// <summary>Raised on the main thread, at the start of a tick, when the screen has become wider or narrower.</summary>
    public event Action? ScreenResized;

    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    public Devices Devices { get; }

    /// <summary>The logical screen's width in this frame; it follows the display's between frames.</summary>
    public float ScreenWidth { get; private set; }

    /// <summary>The source of every random choice. Main thread only.</summary>
    public Random Random { get; }

    public KeyValueStore Settings { get; }

    /// <summary>Holds the loaded scene, and stands still while the application is paused.</summary>
    public Layer Activity { get; }

    /// <summary>Holds the host's own screens: drawn above the activity and never paused.</summary>
    public Layer Host { get; }

    public SceneManager Scenes { get; }

    public InputRouter Input { get; }

    public BackgroundWork Background { get; } = new();

    public bool IsPaused => _pauseReasons != PauseReason.None;

    /// <summary>Something visible has changed since the last <see cref="Paint"/>.</summary>
    public bool NeedsPaint => Activity.HasChanged || Host.HasChanged;

    /// <summary>The clock reading at which the next fixed-rate step is due.</summary>
    public TimeSpan NextStepAt => IsPaused ? Host.NextStepAt : Activity.NextStepAt;

    internal Layer RunningLayer { get; private set; }

    /// <summary>Runs <paramref name="action"/> at the start of the next tick, paused or not. Any thread.</summary>
    public void Post(Action action)
    {
        _posted.Enqueue(action);
        Wake();
    }

    /// <summary>
    /// One frame, in this order: posted work; input; the activity's frame; the host's frame (for the order inside a
    /// frame see <see cref="Component"/>); a scene load that was asked for.
    /// </summary>
    public void Tick()
    {
        Activity.AdvanceTime();
        Host.AdvanceTime();
        FollowScreenWidth();
        for (var waiting = _posted.Count; waiting > 0 && _posted.TryDequeue(out var action); waiting--)
            Guarded.Run(action);
        Input.Dispatch();

        Activity.RunFrame();
        RunningLayer = Host;
        Host.RunFrame();
        RunningLayer = Activity;

        Scenes.FinishPendingLoad();
    }

    /// <summary>Draws the whole logical screen, back to front.</summary>
    public void Paint(IPainter painter)
    {
        Activity.HasChanged = Host.HasChanged = false;
        PaintLayers(painter);
    }

    /// <summary>Asks for a paint although nothing in the scene changed, as after a resize.</summary>
    public void Invalidate() => Host.HasChanged = true;

    /// <summary>The application is paused while any reason holds.</summary>
    public void SetPaused(PauseReason reason, bool holds)
    {
        var wasPaused = IsPaused;
        _pauseReasons = holds ? _pauseReasons | reason : _pauseReasons & ~reason;
        if (IsPaused == wasPaused)
            return;
        Input.Interrupt();
        Activity.SetPaused(IsPaused);
    }

    /// <summary>Destroys every object, kept ones and the host's included.</summary>
    public void Dispose()
    {
        Activity.Clear(includingKept: true);
        Host.Clear(includingKept: true);
        if (s_current == this)
            s_current = null;
    }

    internal void PaintLayers(IPainter painter)
    {
        TreePainter.Paint(Activity.Root, painter);
        TreePainter.Paint(Host.Root, painter);
    }

    internal void Wake() => WorkArrived?.Invoke();

    /// <summary>Widens both layers' roots, which their anchored descendants follow.</summary>
    private void FollowScreenWidth()
    {
        if (Devices.Display.ScreenWidth is var width && width == ScreenWidth)
            return;
        ScreenWidth = width;
        Activity.Root.SizeDelta = Host.Root.SizeDelta = Screen.Size;
        Activity.HasChanged = Host.HasChanged = true;
        foreach (var listener in ScreenResized?.GetInvocationList() ?? [])
            Guarded.Run((Action)listener);
    }
}
