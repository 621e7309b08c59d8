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

    /// <summary>Where the program asked for typing; null while it asks for none.</summary>
    public Rect? TextInputRect { get; private set; }

    /// <summary>The program holds the screen from sleeping.</summary>
    public bool IsKeptAwake { get; private set; }

    public void SetTextInput(Rect? screenRect) => TextInputRect = screenRect;

    public void KeepAwake(bool isAwake) => IsKeptAwake = isAwake;

    public byte[] CapturePng(Action<IPainter> paint) => Renderer.CapturePng(Fonts, Pictures, PixelScale, paint);
}
