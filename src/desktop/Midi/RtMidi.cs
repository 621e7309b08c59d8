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

    [LibraryImport(Library, EntryPoint = "rtmidi_in_get_message")]
    public static partial double NextMessage(Device* device, byte* message, nuint* size);

    /// <summary>The start of the library's handle. A failed call clears <see cref="Ok"/>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Device
    {
        public nint Instance;
        public nint CallbackData;
        public byte Ok;
    }
}
