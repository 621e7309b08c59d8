using System.Reflection;
using System.Runtime.InteropServices;

namespace Melvora.Desktop.Midi;

internal enum MidiSystem
{
    Alsa = 2,
    Jack = 3,
}

/// <summary>The few calls that we use of the RtMidi library's C interface.</summary>
internal static unsafe partial class RtMidi
{
    /// <summary>The name under which the calls are imported; <see cref="ResolveIn"/> maps it to a release found.</summary>
    public const string Library = "rtmidi";

    /// <summary>
    /// The releases whose C interface is the one below, newest first. Before librtmidi.so.6 a port's name came back as
    /// the library's own string instead of in our buffer, so older ones are not tried.
    /// </summary>
    public static readonly IReadOnlyList<string> Releases = ["librtmidi.so.7", "librtmidi.so.6"];

    private static readonly Lazy<(string Release, nint Handle)?> Found = new(Find);

    static RtMidi() => ResolveIn(typeof(RtMidi).Assembly);

    /// <summary>The release that was loaded, or null when none is installed.</summary>
    public static string? Load() => Found.Value?.Release;

    /// <summary>Lets an assembly import from <see cref="Library"/>. Once an assembly.</summary>
    public static void ResolveIn(Assembly assembly) => NativeLibrary.SetDllImportResolver(
        assembly, (name, _, _) => name == Library && Found.Value is { } found ? found.Handle : 0);

    [LibraryImport(Library, EntryPoint = "rtmidi_in_create", StringMarshalling = StringMarshalling.Utf8)]
    public static partial Device* CreateInput(MidiSystem system, string clientName, uint queueSize);

    [LibraryImport(Library, EntryPoint = "rtmidi_in_free")]
    public static partial void FreeInput(Device* device);

    [LibraryImport(Library, EntryPoint = "rtmidi_get_port_count")]
    public static partial uint PortCount(Device* device);

    [LibraryImport(Library, EntryPoint = "rtmidi_get_port_name")]
    public static partial int PortName(Device* device, uint port, byte* name, int* capacity);

    [LibraryImport(Library, EntryPoint = "rtmidi_open_port", StringMarshalling = StringMarshalling.Utf8)]
    public static partial void OpenPort(Device* device, uint port, string ownName);

    [LibraryImport(Library, EntryPoint = "rtmidi_close_port")]
    public static partial void ClosePort(Device* device);

    /// <param name="callback">Gets the seconds since the message before, the message, its size and the context.</param>
    [LibraryImport(Library, EntryPoint = "rtmidi_in_set_callback")]
    public static partial void SetCallback(Device* device, delegate* unmanaged<double, byte*, nuint, nint, void> callback, nint context);

    /// <summary>The start of the library's handle. A failed call clears <see cref="Ok"/>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Device
    {
        public nint Instance;
        public nint CallbackData;
        public byte Ok;
    }

    private static (string, nint)? Find()
    {
        foreach (var release in Releases)
        {
            if (NativeLibrary.TryLoad(release, out var handle))
                return (release, handle);
        }

        return null;
    }
}
