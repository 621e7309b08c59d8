using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

/// <summary>A client of one MIDI system, which lists its inputs and can listen to one. For one thread.</summary>
internal sealed unsafe class RtMidiInput : IDisposable
{
    private const string ClientName = "Melvora";
    private const int QueuedMessages = 100;
    private const int LongestNameBytes = 1024;

    private readonly RtMidi.Device* _device;
    private GCHandle<Action<byte[]>> _receiver;

    private RtMidiInput(RtMidi.Device* device, Action<byte[]> receive)
    {
        _device = device;
        _receiver = new GCHandle<Action<byte[]>>(receive);
        RtMidi.SetCallback(device, &Receive, GCHandle<Action<byte[]>>.ToIntPtr(_receiver));
    }

    /// <summary>Null when the system cannot be reached.</summary>
    /// <param name="receive">Gets each message on the MIDI system's thread, which it must not hold up.</param>
    public static RtMidiInput? Create(MidiSystem system, Action<byte[]> receive)
    {
        var device = RtMidi.CreateInput(system, ClientName, QueuedMessages);
        // A handle that failed to be created must not be used, not even to free it.
        return device is not null && device->Ok != 0 ? new RtMidiInput(device, receive) : null;
    }

    public List<string> ListPorts()
    {
        var names = new List<string>();
        var name = stackalloc byte[LongestNameBytes];
        for (uint port = 0, count = RtMidi.PortCount(_device); port < count && _device->Ok != 0; port++)
        {
            var capacity = LongestNameBytes;
            names.Add(RtMidi.PortName(_device, port, name, &capacity) > 0 ? Marshal.PtrToStringUTF8((nint)name)! : "");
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

    public void Close()
    {
        RtMidi.ClosePort(_device);
        _device->Ok = 1;
    }

    public void Dispose()
    {
        RtMidi.FreeInput(_device);
        _receiver.Dispose();
    }

    [UnmanagedCallersOnly]
    private static void Receive(double seconds, byte* message, nuint size, nint receiver) =>
        GCHandle<Action<byte[]>>.FromIntPtr(receiver).Target(new ReadOnlySpan<byte>(message, (int)size).ToArray());
}
