using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

/// <summary>Tells, without printing anything or starting a server, whether JACK runs.</summary>
internal static unsafe partial class JackServer
{
    private const string Library = "libjack.so.0";
    private const int DoNotStartServer = 1;

    private static readonly Lazy<bool> IsInstalled = new(() =>
    {
        if (!NativeLibrary.TryLoad(Library, out _))
            return false;
        SetErrorHandler(&Ignore);
        SetInfoHandler(&Ignore);
        return true;
    });

    public static bool IsRunning()
    {
        var client = IsInstalled.Value ? OpenClient("Melvora-probe", DoNotStartServer, out _) : 0;
        if (client != 0)
            _ = CloseClient(client);
        return client != 0;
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

    [LibraryImport(Library, EntryPoint = "jack_client_close")]
    private static partial int CloseClient(nint client);
}
