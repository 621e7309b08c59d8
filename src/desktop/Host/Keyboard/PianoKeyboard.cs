using Melvora.Desktop.Midi;
using Melvora.Desktop.Sound;
using Melvora.Shell.Bridge;
using Melvora.Shell.Keyboard;

namespace Melvora.Desktop.Host.Keyboard;

/// <summary>
/// The activities' one keyboard. A MIDI input is connected by itself when it appears, unless another is in use or the
/// learner chose none; without one, the computer's keys stand in.
/// </summary>
internal sealed class PianoKeyboard
{
    private readonly IMidiPorts _ports;

    // The ports yet to be tried, should the one that is being opened turn out to be busy.
    private readonly Queue<string> _candidates = [];
    private bool _isOpening;

    public PianoKeyboard(Engine engine, IMidiOutput synth, IMidiPorts ports)
    {
        _ports = ports;
        Keys = new PlayedKeys(engine, synth);
        Computer = new ComputerKeys(Keys.Set);
        var parser = new MidiParser(Keys.Set, Keys.SetPedal, Keys.ReleaseAll);
        ports.Received += bytes => parser.Read(bytes);
        ports.PortsChanged += names => engine.Post(() => OnPortsChanged(names));
        ports.OpenPortChanged += name => engine.Post(() => OnOpenPortChanged(name));
        engine.Input.KeyChanged += OnComputerKey;
        engine.Input.FocusLost += ReleaseAll;
        Computer.OctaveShifted += PublishCaptions;
        PublishCaptions();
        ports.Start();
    }

    /// <summary>The input in use, or the list of ports, is another now.</summary>
    public event Action? Changed;

    public PlayedKeys Keys { get; }

    public ComputerKeys Computer { get; }

    public IReadOnlyList<string> PortNames { get; private set; } = [];

    public KeyboardInput Input { get; private set; } = new KeyboardInput.Computer();

    public bool IsConnected => Input is not KeyboardInput.None;

    public void Choose(KeyboardInput input)
    {
        _candidates.Clear();
        if (input == Input)
            return;
        _isOpening = input is KeyboardInput.Port;
        _ports.Open((input as KeyboardInput.Port)?.Name);
        if (!_isOpening)
            Use(input);
    }

    /// <summary>Lets go of every key, and tells the activity before returning.</summary>
    public void ReleaseAll()
    {
        Computer.ForgetHeldKeys();
        Keys.ReleaseAll();
        Keys.Deliver();
    }

    private void PublishCaptions() => KeyCaptions.ByNote = Input is KeyboardInput.Computer
        ? Computer.KeysByNote().ToDictionary(key => key.Key, key => ComputerKeys.CaptionOf(key.Value))
        : null;

    private void OnComputerKey(Key key, bool isDown)
    {
        if (Input is not KeyboardInput.Computer)
            return;
        Computer.OnKey(key, isDown);
        Keys.Deliver();
    }

    private void OnPortsChanged(IReadOnlyList<string> names)
    {
        var plugged = names.Except(PortNames).ToArray();
        PortNames = names;
        if (_isOpening)
            Array.ForEach(plugged, _candidates.Enqueue);
        else if (Input is KeyboardInput.Computer)
            TryPorts(plugged);
        Changed?.Invoke();
    }

    private void OnOpenPortChanged(string? name)
    {
        var wasOpening = _isOpening;
        _isOpening = false;
        if (name is not null)
        {
            _candidates.Clear();
            Use(new KeyboardInput.Port(name));
            return;
        }

        // Only a port that was unplugged or failed is still the input here. Keys may have come in after it was deselected.
        if (Input is not KeyboardInput.Port lost)
        {
            ReleaseAll();
            TryPorts([]);
            return;
        }

        // The loss is told before the computer's keys take over, in the same frame, so the activity hears what replaced it.
        Use(new KeyboardInput.None());
        Use(new KeyboardInput.Computer());
        TryPorts(wasOpening ? [] : PortNames.Where(other => other != lost.Name));
    }

    private void TryPorts(IEnumerable<string> names)
    {
        foreach (var name in names)
            _candidates.Enqueue(name);
        _isOpening = _candidates.TryDequeue(out var next);
        if (_isOpening)
            _ports.Open(next);
    }

    private void Use(KeyboardInput input)
    {
        ReleaseAll();
        Input = input;
        PublishCaptions();
        Log.Info($"Keyboard input: {(input as KeyboardInput.Port)?.Name ?? input.GetType().Name}");
        HostInvokeKivo.OnBleDidConnect(IsConnected ? HostInvokeKivo.Connected : HostInvokeKivo.Disconnected);
        Changed?.Invoke();
    }
}
