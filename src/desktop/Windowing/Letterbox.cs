using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Windowing;

/// <summary>
/// Where the logical screen lies in a window of so many pixels: as large as fits, and centred. A window wider than 4:3
/// widens the screen instead, so that only a narrower one, or one wider than the widest screen, shows bars.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    /// <summary>A window that is smaller still shows a corner of the screen, and pages are not rendered to nothing.</summary>
    private const float SmallestScale = 1 / 32f;

    public float ScreenWidth => Screen.Fitting(WindowWidth, WindowHeight).Width;

    public Vector2 ScreenSize => new(ScreenWidth, Screen.Height);

    public float Scale => Math.Max(SmallestScale, Screen.Fitting(WindowWidth, WindowHeight).PixelScale);

    public PixelBox Area
    {
        get
        {
            var size = Vector2.Round(ScreenSize * Scale);
            var (left, top) = ((WindowWidth - (int)size.X) / 2, (WindowHeight - (int)size.Y) / 2);
            return new PixelBox(left, top, left + (int)size.X, top + (int)size.Y);
        }
    }

    public Vector2 ToScreen(Vector2 pixel) => FlipY((pixel - Area.Min) / Scale);

    public Vector2 ToPixel(Vector2 point) => Area.Min + FlipY(point) * Scale;

    private static Vector2 FlipY(Vector2 point) => point with { Y = Screen.Height - point.Y };
}
