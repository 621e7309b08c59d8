using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

/// <summary>Tells, without printing anything or starting a server, whether JACK runs and has a keyboard.</summary>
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
    private nint _client;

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

    public void Dispose()
    {
        Disconnect();
        NativeMemory.Free(_hasShutDown);
    }

    private bool Connect()
    {
        // Opening a client after a shutdown frees all the process's other clients behind their owners' backs. So we first
        // answer "no" once, on which they close theirs.
        if (*_hasShutDown)
            Disconnect();
        else if (_client == 0 && IsInstalled.Value && (_client = OpenClient("Melvora-probe", DoNotStartServer, out _)) != 0)
            OnShutdown(_client, &Mark, _hasShutDown);
        return _client != 0;
    }

    private void Disconnect()
    {
        if (_client != 0)
            _ = CloseClient(_client);
        _client = 0;
        *_hasShutDown = false;
    }

    [UnmanagedCallersOnly]
    private static void Mark(bool* flag) => *flag = true;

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

    [LibraryImport(Library, EntryPoint = "jack_free")]
    private static partial void Free(nint memory);

    [LibraryImport(Library, EntryPoint = "jack_client_close")]
    private static partial int CloseClient(nint client);
}
