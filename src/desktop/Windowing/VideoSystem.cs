using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Windowing;

/// <summary>Starts SDL's video and opens the one window.</summary>
internal static unsafe class VideoSystem
{
    private const string Title = "Melvora";
    private const float UsualScale = 0.625f;
    private const float ShareOfASmallDisplay = 0.9f;

    /// <exception cref="StartupException">There is no display.</exception>
    public static SDL_Window* OpenWindow((int Width, int Height)? size)
    {
        SDL_SetAppMetadata(Title, (string?)null, "melvora");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        // Under a window manager that grabs the buttons, XInput2 reports a quick click twice. A touch then acts as the mouse.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        // A compositor keeps our frames from tearing.
        SDL_SetHint(SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        // Left to itself, SDL would fall back to a window that nobody can see. SDL_VIDEO_DRIVER still overrides this.
        var hasWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is not null;
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, hasWayland ? "x11,wayland" : "x11");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw NoDisplay();

        // X11 takes our pixels through shared memory; going through OpenGL would only add a copy and its start-up time.
        if (SDL_GetCurrentVideoDriver() == "x11")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var (width, height) = size ?? SuitableSize();
        var window = SDL_CreateWindow(
            Title, width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        return window is null ? throw NoDisplay() : window;
    }

    private static (int, int) SuitableSize()
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = UsualScale * Math.Max(1, SDL_GetDisplayContentScale(display));
        SDL_Rect room;
        if (!SDL_GetDisplayUsableBounds(display, &room))
            return ((int)(Screen.NarrowWidth * scale), (int)(Screen.Height * scale));
        // The window opens at 4:3, the shape that every screen was laid out for.
        var fitting = Math.Min((float)room.w / Screen.NarrowWidth, (float)room.h / Screen.Height);
        if (fitting < scale)
            scale = fitting * ShareOfASmallDisplay;
        return ((int)(Screen.NarrowWidth * scale), (int)(Screen.Height * scale));
    }

    private static StartupException NoDisplay() =>
        new($"No window can be opened: start Melvora on a desktop, or set DISPLAY. ({SDL_GetError()})");
}
