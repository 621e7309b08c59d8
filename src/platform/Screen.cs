using Melvora.Platform.Storage;

namespace Melvora.Platform;

/// <summary>The logical screen: origin at the bottom left, y upward, the same size whatever the window's.</summary>
public static class Screen
{
    public const int Width = 2048;
    public const int Height = 1536;

    public static Vector2 Size => new(Width, Height);

    public static Rect Bounds => new(0, 0, Width, Height);

    /// <summary>Real pixels to one logical pixel. It changes when the window is resized.</summary>
    public static float PixelScale => Engine.Current.Devices.Display.PixelScale;

    public static int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelScale));

    public static int PixelHeight => Math.Max(1, (int)MathF.Round(Height * PixelScale));

    /// <inheritdoc cref="IDisplay.KeepAwake"/>
    public static void KeepAwake(bool isAwake) => Engine.Current.Devices.Display.KeepAwake(isAwake);

    /// <summary>Saves what is on the screen now, in real pixels, creating the file's folder.</summary>
    public static void SavePng(string file)
    {
        var engine = Engine.Current;
        AtomicFile.Write(file, engine.Devices.Display.CapturePng(engine.PaintLayers));
    }
}
