using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

/// <summary>A client of one MIDI system, which lists its inputs and can listen to one. For one thread.</summary>
internal sealed unsafe class RtMidiInput : IDisposable
{
    private const string ClientName = "Melvora";
    private const int QueuedMessages = 1024;
    private const int BufferBytes = 1024;

    private readonly RtMidi.Device* _device;
    private readonly byte[] _buffer = new byte[BufferBytes];

    private RtMidiInput(RtMidi.Device* device) => _device = device;

    /// <summary>Null when the system does not run here.</summary>
    public static RtMidiInput? Create(MidiSystem system)
    {
        // Asking first keeps the libraries from printing their complaints at every look.
        if (!(system == MidiSystem.Alsa ? File.Exists("/dev/snd/seq") : JackServer.IsRunning()))
            return null;
        var device = RtMidi.CreateInput(system, ClientName, QueuedMessages);
        // A handle that failed to be created must not be used, not even to free it.
        return device is not null && device->Ok != 0 ? new RtMidiInput(device) : null;
    }

    public List<string> ListPorts()
    {
        var names = new List<string>();
        fixed (byte* name = _buffer)
        {
            for (uint port = 0, count = RtMidi.PortCount(_device); port < count && _device->Ok != 0; port++)
            {
                var capacity = BufferBytes;
                names.Add(RtMidi.PortName(_device, port, name, &capacity) > 0 ? Marshal.PtrToStringUTF8((nint)name)! : "");
            }
        }

        _device->Ok = 1;
        return names;
    }

    public bool TryOpen(string name)
    {
        var port = ListPorts().IndexOf(name);
        if (port >= 0)
            RtMidi.OpenPort(_device, (uint)port, "keyboard");
        return port >= 0 && _device->Ok != 0;
    }

    /// <summary>The oldest waiting message; null when there is none.</summary>
    public byte[]? Poll()
    {
        var size = (nuint)BufferBytes;
        fixed (byte* message = _buffer)
            RtMidi.NextMessage(_device, message, &size);
        return size is 0 or > BufferBytes || _device->Ok == 0 ? null : _buffer[..(int)size];
    }

    public void Dispose() => RtMidi.FreeInput(_device);
}
