using Melvora.Desktop.Drawing;
using Melvora.Desktop.Rendering;

namespace Melvora.Desktop.Windowing;

/// <summary>
/// Draws the newest display list on a thread of its own. Lists that come faster than they are drawn are skipped.
/// </summary>
internal sealed class DrawingLoop : IDisposable
{
    /// <summary>How long a zoom must have stood still before its last frame is drawn again, sharp.</summary>
    private const int SettleMilliseconds = 60;

    private readonly Renderer _renderer;
    private readonly IDisplay _display;
    private readonly Action _frameReady;
    private readonly List<PixelBox> _damage = [];
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly AutoResetEvent _taken = new(initialState: false);
    private readonly Lock _gate = new();
    private readonly Thread _thread;
    private DisplayList _recording = new();
    private DisplayList _waiting = new();
    private DisplayList _drawing = new();
    private bool _isListWaiting;
    private volatile bool _hasFrame;
    private volatile bool _isStopping;

    /// <param name="frameReady">Called on the drawing thread, which then waits for <see cref="ReleaseFrame"/>.</param>
    public DrawingLoop(Renderer renderer, IDisplay display, Action frameReady)
    {
        _renderer = renderer;
        _display = display;
        _frameReady = frameReady;
        _thread = new Thread(Run) { Name = "Drawing", IsBackground = true };
        _thread.Start();
    }

    /// <summary>A finished frame, not to be touched after <see cref="ReleaseFrame"/>; null when there is none.</summary>
    public Bitmap? Frame => _hasFrame ? _renderer.Frame : null;

    /// <summary>Where <see cref="Frame"/> differs from the one before it.</summary>
    public List<PixelBox> Damage => _damage;

    /// <summary>Main thread, as is the paint into the list.</summary>
    public DisplayList BeginList()
    {
        _recording.Clear();
        (_recording.ScreenSize, _recording.PixelScale) = (Screen.Size, _display.PixelScale);
        return _recording;
    }

    public void SubmitList()
    {
        lock (_gate)
            (_recording, _waiting, _isListWaiting) = (_waiting, _recording, true);
        _wake.Set();
    }

    public void ReleaseFrame()
    {
        _hasFrame = false;
        _taken.Set();
    }

    public void Dispose()
    {
        _isStopping = true;
        _wake.Set();
        _taken.Set();
        _thread.Join();
        _renderer.Dispose();
    }

    private void Run()
    {
        while (!_isStopping)
        {
            _wake.WaitOne(_renderer.Cache.HasBorrowed ? SettleMilliseconds : Timeout.Infinite);
            lock (_gate)
            {
                if (_isListWaiting)
                    (_drawing, _waiting, _isListWaiting) = (_waiting, _drawing, false);
            }

            if (_isStopping || !TryDraw())
                continue;
            _hasFrame = true;
            _frameReady();
            _taken.WaitOne();
        }
    }

    private bool TryDraw()
    {
        try
        {
            _damage.Clear();
            _damage.AddRange(_renderer.Draw(_drawing, _drawing.PixelScale));
            return true;
        }
        catch (Exception error)
        {
            Log.Error("A frame could not be drawn", error);
            _drawing.Clear();
            return false;
        }
    }
}
