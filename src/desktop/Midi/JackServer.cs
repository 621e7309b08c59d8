using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

/// <summary>
/// Tells, without printing anything or starting a server, whether JACK runs and has a keyboard; and, when asked to
/// watch, when its ports come and go.
/// </summary>
internal sealed unsafe partial class JackServer : IDisposable
{
    private const string Library = "libjack.so.0";
    private const int DoNotStartServer = 1;
    private const nuint OutputPorts = 2;

    private static readonly Lazy<bool> IsInstalled = new(() =>
    {
        if (!NativeLibrary.TryLoad(Library, out _))
            return false;
        SetErrorHandler(&Ignore);
        SetInfoHandler(&Ignore);
        return true;
    });

    // Native memory, because JACK sets it from a thread of its own.
    private readonly bool* _hasShutDown = (bool*)NativeMemory.AllocZeroed(sizeof(bool));
    private readonly Action? _portsChanged;
    private GCHandle<JackServer> _self;
    private nint _client;

    /// <summary>The port whose going is watched, as JACK identifies it; 0 for none.</summary>
    private volatile nint _watched;
    private volatile bool _watchedHasGone;

    public JackServer()
    {
    }

    /// <param name="portsChanged">Called on JACK's own thread whenever a port is registered or unregistered.</param>
    public JackServer(Action portsChanged)
    {
        _portsChanged = portsChanged;
        _self = new GCHandle<JackServer>(this);
    }

    public static bool IsRunning()
    {
        using var server = new JackServer();
        return server.Connect();
    }

    /// <summary>Follows the server through its stops and restarts.</summary>
    public bool HasMidiSource()
    {
        var names = Connect() ? GetPorts(_client, namePattern: null, typePattern: "midi", OutputPorts) : 0;
        if (names != 0)
            Free(names);
        return names != 0;
    }

    /// <summary>
    /// Watches the port of that name, so that one unplugged and plugged back under the same name between two looks is
    /// not taken for the same; null stops watching. A port that JACK does not know is not watched.
    /// </summary>
    public void Watch(string? portName)
    {
        _watchedHasGone = false;
        _watched = portName is not null && _client != 0 ? PortByName(_client, portName) : 0;
    }

    /// <summary>The watched port was unregistered since the last call; it is watched no more.</summary>
    public bool HasWatchedGone()
    {
        if (!_watchedHasGone)
            return false;
        Watch(null);
        return true;
    }

    public void Dispose()
    {
        Disconnect();
        NativeMemory.Free(_hasShutDown);
        if (_self.IsAllocated)
            _self.Dispose();
    }

    private bool Connect()
    {
        // Opening a client after a shutdown frees all the process's other clients behind their owners' backs. So we first
        // answer "no" once, on which they close theirs.
        if (*_hasShutDown)
            Disconnect();
        else if (_client == 0 && IsInstalled.Value && (_client = OpenClient("Melvora-probe", DoNotStartServer, out _)) != 0)
            Listen();
        return _client != 0;
    }

    private void Disconnect()
    {
        if (_client != 0)
            _ = CloseClient(_client);
        (_client, _watched) = (0, 0);
        *_hasShutDown = false;
    }

    private void Listen()
    {
        OnShutdown(_client, &Mark, _hasShutDown);
        // JACK tells only an active client of its ports; it has no audio to process, so it costs the server little.
        var isHeard = _portsChanged is not null
            && SetPortRegistrationCallback(_client, &OnPortRegistration, GCHandle<JackServer>.ToIntPtr(_self)) == 0;
        if (isHeard)
            _ = Activate(_client);
    }

    [UnmanagedCallersOnly]
    private static void Mark(bool* flag) => *flag = true;

    [UnmanagedCallersOnly]
    private static void OnPortRegistration(uint port, int isRegistered, nint self)
    {
        var server = GCHandle<JackServer>.FromIntPtr(self).Target;
        if (isRegistered == 0 && server._watched != 0 && PortById(server._client, port) == server._watched)
            server._watchedHasGone = true;
        server._portsChanged!();
    }

    [UnmanagedCallersOnly]
    private static void Ignore(byte* message)
    {
    }

    [LibraryImport(Library, EntryPoint = "jack_set_error_function")]
    private static partial void SetErrorHandler(delegate* unmanaged<byte*, void> handler);

    [LibraryImport(Library, EntryPoint = "jack_set_info_function")]
    private static partial void SetInfoHandler(delegate* unmanaged<byte*, void> handler);

    [LibraryImport(Library, EntryPoint = "jack_client_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenClient(string name, int options, out int status);

    [LibraryImport(Library, EntryPoint = "jack_get_ports", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetPorts(nint client, string? namePattern, string typePattern, nuint flags);

    [LibraryImport(Library, EntryPoint = "jack_on_shutdown")]
    private static partial void OnShutdown(nint client, delegate* unmanaged<bool*, void> callback, bool* argument);

    [LibraryImport(Library, EntryPoint = "jack_set_port_registration_callback")]
    private static partial int SetPortRegistrationCallback(
        nint client, delegate* unmanaged<uint, int, nint, void> callback, nint argument);

    [LibraryImport(Library, EntryPoint = "jack_activate")]
    private static partial int Activate(nint client);

    [LibraryImport(Library, EntryPoint = "jack_port_by_name", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint PortByName(nint client, string name);

    [LibraryImport(Library, EntryPoint = "jack_port_by_id")]
    private static partial nint PortById(nint client, uint port);

    [LibraryImport(Library, EntryPoint = "jack_free")]
    private static partial void Free(nint memory);

    [LibraryImport(Library, EntryPoint = "jack_client_close")]
    private static partial int CloseClient(nint client);
}
