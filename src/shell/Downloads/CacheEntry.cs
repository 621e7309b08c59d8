using System.ComponentModel;
using Melvora.Platform.Storage;

namespace Melvora.Shell.Downloads;

/// <summary>
/// A name in a cache folder, judged as it is, links not followed. Only a plain file or folder of this user's, which no
/// other user may change, is used: anything else may have been planted to lead elsewhere, to block the reader (a pipe) or
/// to be read for ever (a link to a device), and is taken away instead.
/// </summary>
public static class CacheEntry
{
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    private const UnixFileMode OthersRights = (UnixFileMode)0x3f;

    /// <summary>True for a plain file of this user's that no other user may change.</summary>
    public static bool IsOwnFile(string path) => IsOwn(path, FileKind.Plain);

    /// <summary>True for a folder of this user's, no link, that no other user may change.</summary>
    public static bool IsOwnFolder(string path) => IsOwn(path, FileKind.Folder);

    /// <summary>True for a folder of this user's in which every name, at any depth, is such a folder or plain file.</summary>
    public static bool IsOwnTree(string folder)
    {
        try
        {
            return IsOwnFolder(folder) && Directory.EnumerateFileSystemEntries(folder)
                .All(entry => IsOwnFile(entry) || IsOwnTree(entry));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes the folder, for this user only, where there is none, and takes the others' rights to read it away from one
    /// of this user's; whatever else bears its name is taken away first.
    /// </summary>
    /// <exception cref="IOException">What bears the name cannot be taken away, or the folder cannot be made.</exception>
    public static void MakeOwnFolder(string path)
    {
        if (IsOwnFolder(path))
        {
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, File.GetUnixFileMode(path) & ~OthersRights);
            return;
        }

        Remove(path);
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!IsOwnFolder(path))
            throw new IOException($"{path} cannot be made a folder of this user's only.");
    }

    /// <summary>
    /// Takes away whatever bears the name, without following it: a link or a pipe is unlinked, a folder is moved aside
    /// and then deleted as far as it can be.
    /// </summary>
    /// <exception cref="IOException">It cannot be taken away.</exception>
    public static void Remove(string path)
    {
        switch (Facts(path))
        {
            case null:
                return;
            case { Kind: FileKind.Folder }:
                var aside = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.aside");
                Directory.Move(path, aside);
                try
                {
                    Directory.Delete(aside, recursive: true);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The folder {aside}, set aside from the cache, cannot be removed: {error.Message}");
                }

                return;
            default:
                File.Delete(path);
                return;
        }
    }

    private static bool IsOwn(string path, FileKind kind) =>
        Facts(path) is { } facts && facts.Kind == kind && (facts.Mode & OthersWrite) == 0 && facts.Owner == FileStatus.CurrentUser;

    private static FileStatus? Facts(string path) =>
        FileStatus.Of(path, followLinks: false, out var error) is { } facts ? facts
        : error is NoSuchFile or NotAFolder ? null
        : throw new IOException($"{path}: {new Win32Exception(error).Message}");
}
