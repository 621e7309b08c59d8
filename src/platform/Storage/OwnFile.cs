using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Melvora.Platform.Storage;

/// <summary>
/// Files in the data folder that only this user may have put there. Each is opened first and judged by what the open
/// descriptor is, so that nobody can swap the name between the look and the use; the open never waits for a pipe's
/// other end.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static partial class OwnFile
{
    private const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, NoWait = 0x800, CloseOnRun = 0x80000;
    private const int NoSuchFile = 2, NoReader = 6, TooManyLinks = 40;
    private const uint Administrator = 0;

    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// The content of a plain file of this user's of at most <paramref name="limitBytes"/>, or null when there is none
    /// of that name.
    /// </summary>
    /// <param name="throughLink">
    /// Whether the name may be a link of this user's, to a file of theirs or of the administrator's.
    /// </param>
    /// <exception cref="IOException">It is something else, or another user's; the message says which.</exception>
    public static byte[]? ReadSmall(string file, int limitBytes, bool throughLink)
    {
        var me = FileStatus.CurrentUser;
        if (NameFacts(file) is not { } name)
            return null;
        var isLink = name.Kind == FileKind.Link;
        if (isLink && !throughLink)
            throw new IOException($"{file} is a link, which is not followed.");
        if (name.Owner != me)
            throw new IOException($"{file} belongs to another user.");

        using var handle = OpenHandle(file, ReadOnly | NoWait | CloseOnRun | (throughLink ? 0 : NoFollow), 0)
            ?? throw new IOException($"{file} has gone while it was read.");
        var facts = FactsOf(handle, file);
        if (facts.Kind != FileKind.Plain)
            throw new IOException($"{file} is not a plain file.");
        if (facts.Owner != me && !(isLink && facts.Owner == Administrator))
            throw new IOException($"{file} leads to a file of another user's.");
        if (facts.Length > limitBytes)
            throw SmallFile.TooLong(file, limitBytes);
        return SmallFile.ReadAtMost(handle, file, limitBytes);
    }


    /// <summary>
    /// The file, opened to write at its end, made for this user only where there is none. Only a plain file of this
    /// user's with no other name is written to: anything else of that name (a pipe, a link, another user's file, one
    /// with a second name elsewhere) is removed first, and told through <paramref name="removed"/>.
    /// </summary>
    /// <exception cref="IOException">No such file can be had.</exception>
    public static FileStream OpenToAppend(string file, Action<string> removed)
    {
        for (var attempt = 0; ; attempt++)
        {
            var handle = OpenHandle(file, WriteOnly | Create | NoFollow | NoWait | CloseOnRun, 0b110_000_000);
            var trouble = handle is null ? "was not a plain file" : Trouble(FactsOf(handle, file));
            if (trouble is null)
            {
                var stream = new FileStream(handle!, FileAccess.Write, bufferSize: 0);
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }

            handle?.Dispose();
            if (attempt > 0)
                throw new IOException($"{file} {trouble}, and stays so when made anew.");
            // Removing the name changes nothing that it leads to, and leaves others' other names alone.
            File.Delete(file);
            removed($"{file} {trouble}, so it was removed and made anew.");
        }
    }

    private static string? Trouble(FileStatus facts) =>
        facts.Kind != FileKind.Plain ? "was not a plain file"
        : facts.Owner != FileStatus.CurrentUser ? "belonged to another user"
        : facts.Links != 1 ? "had other names"
        : null;

    private static FileStatus? NameFacts(string path) =>
        FileStatus.Of(path, followLinks: false, out var error) is { } facts ? facts
        : error == NoSuchFile ? null
        : throw new IOException($"{path}: {new Win32Exception(error).Message}");

    private static FileStatus FactsOf(SafeFileHandle handle, string path) =>
        FileStatus.Of(handle, out var error) ?? throw new IOException($"{path}: {new Win32Exception(error).Message}");

    /// <summary>Null when the name is a link that was not to be followed, a pipe that nobody reads, or nothing.</summary>
    private static SafeFileHandle? OpenHandle(string path, int flags, int mode)
    {
        var descriptor = Open(path, flags, mode);
        if (descriptor >= 0)
            return new SafeFileHandle(descriptor, ownsHandle: true);
        var error = Marshal.GetLastPInvokeError();
        return error is TooManyLinks or NoReader or NoSuchFile ? null : throw new IOException($"{path}: {new Win32Exception(error).Message}");
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);
}
