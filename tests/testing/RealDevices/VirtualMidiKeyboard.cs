using System.Runtime.InteropServices;
using Melvora.Desktop.Midi;

namespace Melvora.Testing.RealDevices;

/// <summary>A MIDI keyboard on a JACK server of the test's own. One at a time in a process.</summary>
public sealed unsafe partial class VirtualMidiKeyboard : IDisposable
{
    /// <summary>The keyboard as a program lists it.</summary>
    public const string PortName = $"{ClientName}:{OwnPort}";

    private const string ClientName = "Test Piano";
    private const string OwnPort = "keys";

    // JACK registers at most eight servers a machine and frees a crashed one's place only for the same name, so the
    // names are few and reused.
    private const int ServerNames = 6;

    private readonly FileStream _nameLock;
    private readonly ChildProcess _server;
    private RtMidi.Device* _output;

    static VirtualMidiKeyboard() => RtMidi.ResolveIn(typeof(VirtualMidiKeyboard).Assembly);

    public VirtualMidiKeyboard()
    {
        FileStream? nameLock = null;
        var freeNames = Enumerable.Range(0, ServerNames).Select(TryLock).OfType<FileStream>();
        Patience.Until(() => (nameLock = freeNames.FirstOrDefault()) is not null, "a name for the JACK server is free");
        _nameLock = nameLock!;
        var name = Path.GetFileNameWithoutExtension(_nameLock.Name);
        Environment = new()
        {
            ["JACK_DEFAULT_SERVER"] = name,
            ["JACK_NO_START_SERVER"] = "1",
            ["JACK_NO_AUDIO_RESERVATION"] = "1",
        };
        NativeEnvironment.Apply(Environment);
        // In step (--sync) and with a long time-out, a client that is late on a busy machine loses no message.
        _server = new ChildProcess(
            Environment, "jackd", "--name", name, "--no-realtime", "--sync", "--timeout", "5000",
            "-d", "dummy", "--period", "256");
        _server.Until(JackServer.IsRunning, "the JACK server is ready");
        PlugIn();
    }

    /// <summary>The variables that lead a program to this keyboard.</summary>
    public Dictionary<string, string?> Environment { get; }

    /// <summary>A program has opened the keyboard's port.</summary>
    public bool IsConnected => ChildProcess.Run(Environment, "jack_lsp", "--connections", PortName).Trim().Contains('\n');

    public void Press(int key, int velocity = 100) => Send(0x90, (byte)key, (byte)velocity);

    public void Release(int key) => Send(0x80, (byte)key, 0);

    public void Send(params ReadOnlySpan<byte> message)
    {
        if (_output is null || SendMessage(_output, message, message.Length) != 0)
            throw new HarnessException("The MIDI keyboard cannot send: it is not plugged in.");
    }

    public void PlugIn()
    {
        Unplug();
        var output = CreateOutput(MidiSystem.Jack, ClientName);
        if (output->Ok != 0)
            OpenVirtualPort(output, OwnPort);
        _output = output->Ok != 0 ? output : throw new HarnessException($"The MIDI keyboard has no port. {_server.Errors}");
    }

    public void Unplug()
    {
        if (_output is not null)
            FreeOutput(_output);
        _output = null;
    }

    public void Dispose()
    {
        Unplug();
        _server.Dispose();
        _nameLock.Dispose();
    }

    private static FileStream? TryLock(int number)
    {
        try
        {
            var file = Path.Combine(Path.GetTempPath(), $"melvora-jack-{System.Environment.UserName}-{number}.lock");
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    [LibraryImport(RtMidi.Library, EntryPoint = "rtmidi_out_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial RtMidi.Device* CreateOutput(MidiSystem system, string clientName);

    [LibraryImport(RtMidi.Library, EntryPoint = "rtmidi_open_virtual_port", StringMarshalling = StringMarshalling.Utf8)]
    private static partial void OpenVirtualPort(RtMidi.Device* device, string name);

    [LibraryImport(RtMidi.Library, EntryPoint = "rtmidi_out_send_message")]
    private static partial int SendMessage(RtMidi.Device* device, ReadOnlySpan<byte> message, int length);

    [LibraryImport(RtMidi.Library, EntryPoint = "rtmidi_out_free")]
    private static partial void FreeOutput(RtMidi.Device* device);
}
