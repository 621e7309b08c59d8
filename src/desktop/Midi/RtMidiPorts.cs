using System.Collections.Concurrent;
using System.Diagnostics;

namespace Melvora.Desktop.Midi;

/// <summary>The inputs of ALSA or, when it has none, of JACK. Every library call is made on this class's own thread.</summary>
internal sealed class RtMidiPorts : IMidiPorts
{
    /// <summary>ALSA's built-in loop-back port, which is no keyboard.</summary>
    private const string LoopBackPort = "Midi Through";

    private static readonly TimeSpan ScanPeriod = TimeSpan.FromSeconds(1);

    private readonly ConcurrentQueue<string?> _requests = new();
    private readonly ConcurrentQueue<byte[]> _messages = new();
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly Dictionary<MidiSystem, RtMidiInput> _clients = [];
    private readonly JackServer _jack;
    private readonly Thread _thread;
    private volatile bool _isClosing;

    /// <summary>JACK told of a port that came or went since the last look.</summary>
    private volatile bool _havePortsMoved;
    private List<string>? _ports;
    private MidiSystem _system;
    private (string Name, RtMidiInput Input)? _open;

    public RtMidiPorts()
    {
        _thread = new Thread(Run) { Name = "MIDI", IsBackground = true };
        _jack = new JackServer(portsChanged: () =>
        {
            _havePortsMoved = true;
            _wake.Set();
        });
    }

    public event Action<IReadOnlyList<string>>? PortsChanged;

    public event Action<string?>? OpenPortChanged;

    public event Action<byte[]>? Received;

    public void Start() => _thread.Start();

    public void Open(string? name)
    {
        _requests.Enqueue(name);
        _wake.Set();
    }

    public void Dispose()
    {
        _isClosing = true;
        _wake.Set();
        // A sound server that hangs must not keep the program from ending.
        if (_thread.IsAlive)
            _thread.Join(ScanPeriod);
    }

    private void Run()
    {
        if (RtMidi.Load() is not { } release)
        {
            Log.Warning($"None of {string.Join(", ", RtMidi.Releases)} is installed, so MIDI keyboards cannot be used. "
                + "Install librtmidi7 or librtmidi6.");
            PortsChanged?.Invoke([]);
            return;
        }

        Log.Info($"MIDI keyboards are read through {release}.");

        for (var scannedAt = 0L; !_isClosing; _wake.WaitOne(ScanPeriod))
        {
            if (_open is null || _havePortsMoved || Stopwatch.GetElapsedTime(scannedAt) >= ScanPeriod)
            {
                _havePortsMoved = false;
                Scan();
                scannedAt = Stopwatch.GetTimestamp();
            }

            while (_requests.TryDequeue(out var name))
                Switch(name);
            while (_messages.TryDequeue(out var message))
                Received?.Invoke(message);
        }

        foreach (var client in _clients.Values)
            client.Dispose();
        _jack.Dispose();
    }

    private void Scan()
    {
        var ports = PortsOf(_system = MidiSystem.Alsa);
        if (ports.Count == 0)
            ports = PortsOf(_system = MidiSystem.Jack);
        if (_open is { } open && (!ports.Contains(open.Name) || _jack.HasWatchedGone()))
        {
            Switch(null);
            // One unplugged and plugged back under the same name is a new port: it is told as gone, and then as come.
            if (ports.Contains(open.Name))
                PortsChanged?.Invoke(_ports = [.. ports.Where(name => name != open.Name)]);
        }

        // A JACK client is woken for every audio block, and does not outlive its server: it is kept only while needed.
        if (ports.Count == 0 && _clients.Remove(MidiSystem.Jack, out var idle))
            idle.Dispose();
        if (_ports is not null && ports.SequenceEqual(_ports))
            return;
        _ports = ports;
        PortsChanged?.Invoke(ports);
    }

    private List<string> PortsOf(MidiSystem system)
    {
        // Asking first keeps the libraries from printing their complaints at every look.
        if (!(system == MidiSystem.Alsa ? File.Exists("/dev/snd/seq") : _jack.HasMidiSource()))
            return [];
        if (!_clients.ContainsKey(system) && RtMidiInput.Create(system, Enqueue) is { } client)
            _clients[system] = client;
        var ports = _clients.GetValueOrDefault(system)?.ListPorts() ?? [];
        ports.RemoveAll(name => name.Length == 0 || name.StartsWith(LoopBackPort, StringComparison.Ordinal));
        return ports;
    }

    private void Switch(string? name)
    {
        if (name == _open?.Name)
            return;
        _open?.Input.Close();
        _open = null;
        _jack.Watch(null);
        if (name is not null && _clients.TryGetValue(_system, out var client))
        {
            if (client.TryOpen(name))
            {
                _open = (name, client);
                _jack.Watch(_system == MidiSystem.Jack ? name : null);
            }
            else
            {
                client.Close();
                Log.Warning($"The MIDI input \"{name}\" cannot be opened. Is another program using it?");
            }
        }

        OpenPortChanged?.Invoke(_open?.Name);
    }

    private void Enqueue(byte[] message)
    {
        _messages.Enqueue(message);
        _wake.Set();
    }
}
