using Melvora.Desktop;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Rendering;

namespace Melvora.Testing.Headless;

/// <summary>No window, but the real fonts, pictures and renderer.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    // Both hold only what they read from files, so all runs in a process share them.
    internal static FontLibrary Fonts { get; } = new(new FontFiles());

    internal static PictureLibrary Pictures { get; } = new(Installation.Assets);

    /// <summary>Setting it is a resize of the window.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>Setting it makes the window wider or narrower; the engine follows in its next tick.</summary>
    public float ScreenWidth { get; set; } = Screen.NarrowWidth;

    /// <summary>The screen in real pixels.</summary>
    public Vector2 PixelSize => Vector2.Round(new Vector2(ScreenWidth, Screen.Height) * PixelScale);

    /// <summary>Where the program asked for typing; null while it asks for none.</summary>
    public Rect? TextInputRect { get; private set; }

    /// <summary>The program holds the screen from sleeping.</summary>
    public bool IsKeptAwake { get; private set; }

    /// <summary>Gives the screen the shape that a window of so many pixels gives it.</summary>
    public void Resize(int windowWidth, int windowHeight) =>
        (ScreenWidth, PixelScale) = Screen.Fitting(windowWidth, windowHeight);

    public void SetTextInput(Rect? screenRect) => TextInputRect = screenRect;

    public void KeepAwake(bool isAwake) => IsKeptAwake = isAwake;

    public byte[] CapturePng(Action<IPainter> paint) => Renderer.CapturePng(Fonts, Pictures, Screen.Size, PixelScale, paint);
}
