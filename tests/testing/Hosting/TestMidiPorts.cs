using Melvora.Desktop.Midi;

namespace Melvora.Testing.Hosting;

/// <summary>MIDI inputs that the test plugs in and plays. The host hears of a change in the next frame.</summary>
public sealed class TestMidiPorts : IMidiPorts
{
    private readonly List<string> _names = [];

    public event Action<IReadOnlyList<string>>? PortsChanged;

    public event Action<string?>? OpenPortChanged;

    public event Action<byte[]>? Received;

    public string? OpenPort { get; private set; }

    /// <summary>Ports that are listed but cannot be opened.</summary>
    public HashSet<string> Busy { get; } = [];

    public void Plug(params string[] names)
    {
        _names.AddRange(names);
        Start();
    }

    public void Unplug(string name)
    {
        _names.Remove(name);
        if (OpenPort == name)
            Open(null);
        Start();
    }

    public void Send(params byte[] bytes)
    {
        if (OpenPort is null)
            throw new HarnessException("No MIDI input is open.");
        Received?.Invoke(bytes);
    }

    public void Start() => PortsChanged?.Invoke([.. _names]);

    public void Open(string? name)
    {
        if (name == OpenPort)
            return;
        OpenPort = name is not null && _names.Contains(name) && !Busy.Contains(name) ? name : null;
        OpenPortChanged?.Invoke(OpenPort);
    }

    public void Dispose()
    {
    }
}
