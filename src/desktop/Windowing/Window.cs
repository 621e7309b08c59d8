using System.Collections.Concurrent;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Rendering;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Melvora.Desktop.Windowing;

/// <summary>
/// The native window. It is made, served and disposed on the process's first thread; the rest suits any thread.
/// </summary>
internal sealed unsafe class Window : IDisplay, IDisposable
{
    public const int IconPixels = 128;

    private const float UsualFramesPerSecond = 60;

    private readonly FontLibrary _fonts;
    private readonly PictureLibrary _pictures;
    private readonly SDL_Window* _window;
    private readonly WindowSurface _surface;
    private readonly InputTranslator _input = new();
    private readonly ConcurrentQueue<Action> _requests = new();
    private readonly Lock _gate = new();
    private volatile bool _isClosing;
    private bool _isDisposed;

    // SDL holds the screen on while the window is open, unless SDL_VIDEO_ALLOW_SCREENSAVER lets it sleep; a hold of
    // KeepAwake gives back what was allowed before it.
    private bool _isHoldingAwake;
    private bool _saverWasAllowed;

    /// <exception cref="StartupException">There is no display.</exception>
    public Window((int Width, int Height)? size, FontLibrary fonts, PictureLibrary pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
        _window = VideoSystem.OpenWindow(size);
        _surface = new WindowSurface(_window);
        Measure();
        Drawing = new DrawingLoop(new Renderer(fonts, pictures, new RasterCache(borrows: true)), this, Wake);
        Clipboard = new SdlClipboard(Request);
    }

    public DrawingLoop Drawing { get; }

    public IClipboard Clipboard { get; }

    public float PixelScale { get; private set; }

    public float ScreenWidth { get; private set; } = Screen.NarrowWidth;

    /// <summary>The time between two of the display's refreshes.</summary>
    public TimeSpan FramePeriod { get => ForcedFramePeriod ?? field; private set; }

    /// <summary>Lets a benchmark find out how many frames could be shown.</summary>
    public TimeSpan? ForcedFramePeriod { get; set; }

    public bool IsMinimised { get; private set; }

    public bool IsClosing => _isClosing;

    public int FramesShown { get; private set; }

    /// <summary>Hands input to the engine and shows its frames, until the window is closed.</summary>
    public void Serve(Engine engine)
    {
        SDL_Event e;
        while (!_isClosing && SDL_WaitEvent(&e))
        {
            do
                Handle(e, engine);
            while (SDL_PollEvent(&e));
            while (_requests.TryDequeue(out var request))
                request();
            ShowFrame();
        }
    }

    /// <summary>Ends the program.</summary>
    public void Close()
    {
        _isClosing = true;
        Wake();
    }

    public void SetTextInput(Rect? screenRect) => Request(() =>
    {
        if (screenRect is not { } rect)
        {
            SDL_StopTextInput(_window);
            return;
        }

        var corner = _input.Letterbox.ToPixel(new Vector2(rect.X, rect.Top)) / _input.PixelDensity;
        var size = rect.Size * PixelScale / _input.PixelDensity;
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(_window, &area, 0);
        SDL_StartTextInput(_window);
    });

    public void KeepAwake(bool isAwake) => Request(() =>
    {
        if (isAwake == _isHoldingAwake)
            return;
        _isHoldingAwake = isAwake;
        if (isAwake)
        {
            _saverWasAllowed = SDL_ScreenSaverEnabled();
            SDL_DisableScreenSaver();
        }
        else if (_saverWasAllowed)
        {
            SDL_EnableScreenSaver();
        }
    });

    /// <summary>Takes the bitmap over.</summary>
    public void SetIcon(Bitmap? icon)
    {
        if (icon is null)
            return;
        Request(() =>
        {
            var surface = SDL_CreateSurfaceFrom(
                icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, (nint)icon.Pixels, icon.Width * sizeof(uint));
            SDL_SetWindowIcon(_window, surface);
            SDL_DestroySurface(surface);
            icon.Dispose();
        });
    }

    public byte[] CapturePng(Action<IPainter> paint) => Renderer.CapturePng(_fonts, _pictures, Screen.Size, PixelScale, paint);

    /// <summary>Asked as the window closes: true when SDL's sound system is to be left as it is.</summary>
    public Func<bool>? LeavesSound { get; set; }

    public void Dispose()
    {
        Drawing.Dispose();
        lock (_gate)
            _isDisposed = true;
        SDL_DestroyWindow(_window);
        // Ending the sound system would wait for a thread that a hung sound server holds; the process ends without it.
        if (LeavesSound?.Invoke() == true)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        else
            SDL_Quit();
    }

    /// <summary>Runs an action soon on the window's thread, which pumps SDL's events.</summary>
    public void Request(Action action)
    {
        _requests.Enqueue(action);
        Wake();
    }

    private void Wake()
    {
        var e = new SDL_Event { type = (uint)SDL_EVENT_USER };
        lock (_gate)
        {
            if (!_isDisposed)
                SDL_PushEvent(&e);
        }
    }

    private void Handle(in SDL_Event e, Engine engine)
    {
        switch (e.Type)
        {
            case SDL_EVENT_QUIT or SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                _isClosing = true;
                break;
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_DISPLAY_CHANGED or SDL_EVENT_WINDOW_EXPOSED:
                Measure();
                _surface.Invalidate();
                engine.Post(engine.Invalidate);
                break;
            case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                SetMinimised(e.Type == SDL_EVENT_WINDOW_MINIMIZED, engine);
                break;
            default:
                if (_input.Translate(e) is { } input)
                    engine.Input.Post(input);
                break;
        }
    }

    private void SetMinimised(bool isMinimised, Engine engine)
    {
        if (IsMinimised == isMinimised)
            return;
        IsMinimised = isMinimised;
        Log.Info(isMinimised ? "The window is minimised." : "The window is restored.");
        engine.Post(() => engine.SetPaused(PauseReason.Minimised, isMinimised));
    }

    private void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        _input.Letterbox = new Letterbox(width, height);
        _input.PixelDensity = SDL_GetWindowPixelDensity(_window) is > 0 and var density ? density : 1;
        PixelScale = _input.Letterbox.Scale;
        ScreenWidth = _input.Letterbox.ScreenWidth;

        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
        var framesPerSecond = mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : UsualFramesPerSecond;
        FramePeriod = TimeSpan.FromSeconds(1 / framesPerSecond);
    }

    private void ShowFrame()
    {
        if (Drawing.Frame is not { } frame)
            return;
        _surface.Copy(frame, Drawing.Damage);
        Drawing.ReleaseFrame();
        if (_surface.Show() && ++FramesShown == 1)
            Log.Info("The window shows its first picture.");
    }
}
