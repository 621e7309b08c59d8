using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Melvora.Service.Privacy;

public enum FileKind
{
    Other,
    File,
    Folder,
    Link,
    Socket,
}

/// <summary>What the system says of one name itself: a link is described, not followed.</summary>
/// <param name="Owner">The user id.</param>
/// <param name="Mode">The rights, with the sticky bit among them.</param>
[UnsupportedOSPlatform("windows")]
public readonly partial record struct FileFacts(FileKind Kind, uint Owner, UnixFileMode Mode)
{
    private const int AtCurrentFolder = -100;
    private const int DoNotFollow = 0x100;
    private const uint BasicFacts = 0x7ff;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int FactsBytes = 256;
    private const int UserOffset = 20;
    private const int ModeOffset = 28;
    private const int LongestPath = 4096;
    private const int TypeBits = 0xf000;
    private const int RightsBits = 0xfff;

    /// <summary>The user that this process acts for.</summary>
    public static uint CurrentUser => EffectiveUser();

    public bool IsCurrentUsers => Owner == CurrentUser;

    /// <summary>The facts of <paramref name="path"/>, or null when there is nothing of that name.</summary>
    /// <exception cref="IOException">The system cannot tell, for a reason other than its absence.</exception>
    public static FileFacts? Of(string path)
    {
        Span<byte> facts = stackalloc byte[FactsBytes];
        if (Status(AtCurrentFolder, path, DoNotFollow, BasicFacts, facts) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder)
                return null;
            throw new IOException($"{path}: {new Win32Exception(error).Message}");
        }

        var mode = BitConverter.ToUInt16(facts[ModeOffset..]);
        var kind = (mode & TypeBits) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0xa000 => FileKind.Link,
            0xc000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return new FileFacts(kind, BitConverter.ToUInt32(facts[UserOffset..]), (UnixFileMode)(mode & RightsBits));
    }

    /// <summary>The absolute path with every link followed and no "." or "..".</summary>
    /// <exception cref="IOException">Some part of the path is missing or cannot be followed.</exception>
    public static string Resolved(string path)
    {
        var resolved = new byte[LongestPath];
        if (RealPath(path, resolved) == 0)
            throw new IOException($"{path}: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
        return Encoding.UTF8.GetString(resolved, 0, Array.IndexOf(resolved, (byte)0));
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Status(int folder, string path, int flags, uint mask, Span<byte> facts);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPath(string path, byte[] resolved);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUser();
}
