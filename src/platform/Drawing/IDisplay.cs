namespace Melvora.Platform.Drawing;

/// <summary>The window, as far as the main thread needs it.</summary>
public interface IDisplay
{
    /// <summary>Real pixels to one logical pixel; always above 0.</summary>
    float PixelScale { get; }

    /// <summary>The logical screen's width for the window's shape (see <see cref="Screen.Fitting"/>).</summary>
    float ScreenWidth { get; }

    /// <summary>Starts typing, with the input method's candidates beside the screen rectangle; null ends it.</summary>
    void SetTextInput(Rect? screenRect);

    /// <summary>Holds the screen from going dark or to its saver, or lets it do as the system would again.</summary>
    void KeepAwake(bool isAwake);

    /// <summary>What <paramref name="paint"/> draws, as a 24-bit PNG in real pixels.</summary>
    byte[] CapturePng(Action<IPainter> paint);
}
