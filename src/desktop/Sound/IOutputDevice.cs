namespace Melvora.Desktop.Sound;

/// <summary>The default sound output, as the speakers' thread sees it.</summary>
internal interface IOutputDevice
{
    /// <summary>False while no device plays what is fed.</summary>
    bool IsOpen { get; }

    /// <summary>The open device has gone, as when its sound server ended or it was unplugged; it is still to be closed.</summary>
    bool IsLost { get; }

    /// <summary>
    /// The open device plays through a lesser way to the sound server than one that has worked before, as after a new
    /// start that came while the server was still starting.
    /// </summary>
    bool IsMakeshift { get; }

    /// <summary>When the open device last took sound, or when it opened if it has taken none yet, on the keeper's clock.</summary>
    TimeSpan PulledAt { get; }

    /// <summary>Opens the default device and starts feeding it.</summary>
    /// <returns>False when it was refused.</returns>
    bool TryOpen();

    void Close();

    /// <summary>Connects anew to the machine's sound system, so that a server that has come back is found.</summary>
    void Reconnect();
}
