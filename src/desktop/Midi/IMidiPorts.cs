namespace Melvora.Desktop.Midi;

/// <summary>The machine's MIDI inputs. The events are raised on a thread of its own.</summary>
internal interface IMidiPorts : IDisposable
{
    /// <summary>The names of all inputs: once after <see cref="Start"/>, and whenever one is plugged in or pulled out.</summary>
    event Action<IReadOnlyList<string>>? PortsChanged;

    /// <summary>The input that is really open now; null after it was closed, unplugged, or could not be opened.</summary>
    event Action<string?>? OpenPortChanged;

    /// <summary>One message of the open input, as it came.</summary>
    event Action<byte[]>? Received;

    void Start();

    /// <summary>Opens the input of that name in place of the open one; null only closes. Any thread.</summary>
    void Open(string? name);
}
