using System.Runtime.ExceptionServices;

namespace Melvora.Desktop.Windowing;

/// <summary>
/// The main thread. It ticks the engine at every fixed-rate step, as soon as input or posted work arrives, and right
/// before each paint; it paints at the display's rate while something changes, and sleeps in between.
/// </summary>
internal sealed class EngineLoop : IDisposable
{
    private static readonly TimeSpan StillnessBeforeDozing = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan DozingStep = TimeSpan.FromMilliseconds(100);

    private readonly Engine _engine;
    private readonly Window _window;
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly Thread _thread;
    private volatile bool _isStopping;
    private ExceptionDispatchInfo? _failure;
    private TimeSpan _nextPaintAt;
    private TimeSpan _stirredAt;

    public EngineLoop(Engine engine, Window window, Action start)
    {
        _engine = engine;
        _window = window;
        engine.WorkArrived += () => _wake.Set();
        _thread = new Thread(() => Run(start)) { Name = "Engine" };
        _thread.Start();
    }

    private TimeSpan Now => _engine.Devices.Clock.Elapsed;

    /// <summary>Ends the loop, and throws what ended it early, if anything did.</summary>
    public void Stop()
    {
        Dispose();
        _failure?.Throw();
    }

    public void Dispose()
    {
        _isStopping = true;
        _wake.Set();
        _thread.Join();
    }

    private void Run(Action start)
    {
        try
        {
            start();
            while (!_isStopping)
                RunFrame();
        }
        catch (Exception error)
        {
            _failure = ExceptionDispatchInfo.Capture(error);
            _window.Close();
        }

        _engine.Dispose();
    }

    private void RunFrame()
    {
        var tickedAt = Now;
        _engine.Tick();
        var wantsPaint = _engine.NeedsPaint && !_window.IsMinimised;
        if (wantsPaint && tickedAt >= _nextPaintAt)
        {
            Paint();
            // Keeping to the beat, rather than counting from now, stops the rate from sagging by each wake's lateness.
            var period = _window.FramePeriod;
            _nextPaintAt = (tickedAt - _nextPaintAt < period ? _nextPaintAt : tickedAt) + period;
        }

        var paintMayFollow = wantsPaint || _nextPaintAt > tickedAt;
        var wakeAt = paintMayFollow && _nextPaintAt < _engine.NextStepAt ? _nextPaintAt : _engine.NextStepAt;
        // Waking is most of what a still screen costs, and only a running activity keeps musical time.
        var isActivityRunning = _engine.Scenes.LoadedScene is not null && !_engine.IsPaused;
        if (!isActivityRunning && !wantsPaint && tickedAt - _stirredAt > StillnessBeforeDozing)
            wakeAt = tickedAt + DozingStep;
        if (_wake.WaitOne((int)Math.Max(0, Math.Ceiling((wakeAt - Now).TotalMilliseconds))) || wantsPaint)
            _stirredAt = tickedAt;
    }

    private void Paint()
    {
        try
        {
            _engine.Paint(_window.Drawing.BeginList());
            _window.Drawing.SubmitList();
        }
        catch (Exception error)
        {
            Log.Error("The screen could not be painted", error);
        }
    }
}
