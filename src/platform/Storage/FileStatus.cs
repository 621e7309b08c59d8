using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Melvora.Platform.Storage;

public enum FileKind
{
    /// <summary>A pipe, a device or a socket.</summary>
    Other,
    Plain,
    Folder,
    Link,
}

/// <summary>
/// What the system says of a name or an open file, on Linux: its kind, its owner, its rights, its length and how many
/// names it has.
/// </summary>
/// <param name="Mode">The rights alone, without the kind.</param>
public readonly partial record struct FileStatus(FileKind Kind, uint Owner, UnixFileMode Mode, long Length, uint Links)
{
    private const int AtCurrentFolder = -100, DoNotFollow = 0x100, ThisDescriptor = 0x1000;
    private const uint BasicFacts = 0x7ff;
    private const int FactsBytes = 256, LinksOffset = 16, OwnerOffset = 20, ModeOffset = 28, LengthOffset = 40;
    private const int KindBits = 0xf000, PlainKind = 0x8000, FolderKind = 0x4000, LinkKind = 0xa000;

    /// <summary>The user that this program acts as.</summary>
    public static uint CurrentUser => EffectiveUser();

    /// <summary>The status of the name, or of what it leads to when <paramref name="followLinks"/>; null if none can be had.</summary>
    /// <param name="error">The system's error number when there is no status, else 0.</param>
    public static FileStatus? Of(string path, bool followLinks, out int error) =>
        Read(AtCurrentFolder, path, followLinks ? 0 : DoNotFollow, out error);

    /// <summary>The status of the open file, whatever name it has now; null if none can be had.</summary>
    /// <param name="error">The system's error number when there is no status, else 0.</param>
    public static FileStatus? Of(SafeFileHandle handle, out int error) =>
        Read((int)handle.DangerousGetHandle(), "", ThisDescriptor, out error);

    private static FileStatus? Read(int folder, string path, int flags, out int error)
    {
        Span<byte> facts = stackalloc byte[FactsBytes];
        if (Status(folder, path, flags, BasicFacts, facts) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        var mode = BitConverter.ToUInt16(facts[ModeOffset..]);
        var kind = (mode & KindBits) switch
        {
            PlainKind => FileKind.Plain,
            FolderKind => FileKind.Folder,
            LinkKind => FileKind.Link,
            _ => FileKind.Other,
        };
        return new FileStatus(
            kind,
            BitConverter.ToUInt32(facts[OwnerOffset..]),
            (UnixFileMode)(mode & ~KindBits),
            BitConverter.ToInt64(facts[LengthOffset..]),
            BitConverter.ToUInt32(facts[LinksOffset..]));
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Status(int folder, string path, int flags, uint mask, Span<byte> facts);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUser();
}
