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
    public const string Library = "librtmidi.so.6";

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
}
