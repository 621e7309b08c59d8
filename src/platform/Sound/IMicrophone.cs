namespace Melvora.Platform.Sound;

/// <summary>A sound input and the rates at which it captures; both are 0 when it takes any.</summary>
public sealed record CaptureDevice(string Name, int MinRate = 0, int MaxRate = 0);

/// <summary>The machine's sound input. Called on the main thread, which no call holds up.</summary>
public interface IMicrophone
{
    /// <summary>The default input; null when there is none or the program may not use it.</summary>
    CaptureDevice? FindDevice();

    /// <summary>
    /// Starts capturing mono samples. A device that fails to open gives a capture whose position stays 0, and which says
    /// so a little later.
    /// </summary>
    ICapture Open(CaptureDevice device, int sampleRate, int keptSeconds);
}

/// <summary>A running capture. It is never sent to the speakers; disposing it closes the device.</summary>
public interface ICapture : IDisposable
{
    /// <summary>How many samples have arrived.</summary>
    long Position { get; }

    /// <summary>The device could not be opened, so no sample will arrive.</summary>
    bool IsRefused { get; }

    /// <summary>Fills the window with the newest samples, after zeros while there are not enough yet.</summary>
    void ReadNewest(Span<float> window);
}
