using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Windowing;

/// <summary>Puts the changed parts of each frame into the window.</summary>
internal sealed unsafe class WindowSurface(SDL_Window* window)
{
    // The bars beside a letterboxed screen: the deep ink of the look, which frames the pale screens better than black.
    private const float BarRed = 0x2B / 255f, BarGreen = 0x27 / 255f, BarBlue = 0x48 / 255f;

    private readonly List<SDL_Rect> _changed = [];
    private Vector2? _shownSize;

    /// <summary>The window has lost its pixels, so the next frame is copied whole.</summary>
    public void Invalidate() => _shownSize = null;

    public void Copy(Bitmap frame, List<PixelBox> damage)
    {
        _changed.Clear();
        var surface = SDL_GetWindowSurface(window);
        if (surface is null)
        {
            Invalidate();
            return;
        }

        if (_shownSize == frame.Size)
        {
            foreach (var area in damage)
                Copy(frame, area, surface);
            return;
        }

        _shownSize = frame.Size;
        SDL_ClearSurface(surface, BarRed, BarGreen, BarBlue, 1);
        Copy(frame, frame.Bounds, surface);
        _changed.Clear();
        _changed.Add(new SDL_Rect { w = surface->w, h = surface->h });
    }

    /// <returns>Whether anything had changed.</returns>
    public bool Show()
    {
        fixed (SDL_Rect* areas = CollectionsMarshal.AsSpan(_changed))
            return _changed.Count > 0 && SDL_UpdateWindowSurfaceRects(window, areas, _changed.Count);
    }

    private void Copy(Bitmap frame, PixelBox area, SDL_Surface* surface)
    {
        var (left, top) = ((surface->w - frame.Width) / 2, (surface->h - frame.Height) / 2);
        area = area.Intersect(new PixelBox(-left, -top, surface->w - left, surface->h - top));
        if (area.IsEmpty)
            return;
        var target = new SDL_Rect { x = left + area.Left, y = top + area.Top, w = area.Width, h = area.Height };
        var bytesPerPixel = SDL_BYTESPERPIXEL(surface->format);
        // Row by row: given two equal pitches, SDL copies whole rows whatever the width, and so runs over the end.
        for (var row = 0; row < area.Height; row++)
        {
            SDL_ConvertPixels(
                area.Width, 1, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, (nint)(frame.Row(area.Top + row) + area.Left),
                area.Width * sizeof(uint), surface->format,
                surface->pixels + (target.y + row) * surface->pitch + target.x * bytesPerPixel, area.Width * bytesPerPixel);
        }

        _changed.Add(target);
    }
}
