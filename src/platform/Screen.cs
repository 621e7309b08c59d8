using Melvora.Platform.Storage;

namespace Melvora.Platform;

/// <summary>
/// The logical screen: origin at the bottom left, y upward, always as high. It is as wide as 4:3 in a window of that
/// shape or a narrower one, and wider in a wider window, up to <see cref="WidestWidth"/>, so that it fills the window.
/// </summary>
public static class Screen
{
    public const int Height = 1536;

    /// <summary>The width at 4:3, the least there is: every layout fits into it.</summary>
    public const int NarrowWidth = 2048;

    /// <summary>The width of the widest ordinary displays, a little beyond 21:9; a wider window shows bars again.</summary>
    public const int WidestWidth = 3686;

    /// <summary>The width that the screen has in this frame. It changes when the window's shape does.</summary>
    public static float Width => Engine.Current.ScreenWidth;

    public static Vector2 Size => new(Width, Height);

    public static Rect Bounds => new(0, 0, Width, Height);

    /// <summary>Real pixels to one logical pixel. It changes when the window is resized.</summary>
    public static float PixelScale => Engine.Current.Devices.Display.PixelScale;

    /// <summary>For a window of so many pixels: the logical width, and the real pixels to one logical pixel.</summary>
    public static (float Width, float PixelScale) Fitting(int windowWidth, int windowHeight)
    {
        var width = Math.Clamp((float)Height * windowWidth / Math.Max(1, windowHeight), NarrowWidth, WidestWidth);
        return (width, Math.Min(windowWidth / width, (float)windowHeight / Height));
    }

    /// <inheritdoc cref="IDisplay.KeepAwake"/>
    public static void KeepAwake(bool isAwake) => Engine.Current.Devices.Display.KeepAwake(isAwake);

    /// <summary>Saves what is on the screen now, in real pixels, creating the file's folder.</summary>
    public static void SavePng(string file)
    {
        var engine = Engine.Current;
        AtomicFile.Write(file, engine.Devices.Display.CapturePng(engine.PaintLayers));
    }
}
