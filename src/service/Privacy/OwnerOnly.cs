using System.Runtime.Versioning;

namespace Melvora.Service.Privacy;

/// <summary>
/// Files and folders that other users of the machine may neither read nor change. Only what is this user's own, and no
/// link, has its rights changed: a name that someone planted may lead anywhere.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class OwnerOnly
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes the file, empty, where there is none, and takes the others' rights away from one that is there.</summary>
    /// <exception cref="IOException">The name is taken by something other than this user's own file.</exception>
    public static void Keep(string file)
    {
        try
        {
            var options = new FileStreamOptions
            {
                Mode = System.IO.FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = FileMode,
            };
            new FileStream(file, options).Dispose();
        }
        catch (IOException) when (FileFacts.Of(file) is not null)
        {
            Narrow(file);
        }
    }

    /// <summary>Takes the others' rights away from a file or folder of this user's; false when they had none.</summary>
    /// <exception cref="IOException">It is a link, something other than a file or folder, or another user's.</exception>
    public static bool Narrow(string path)
    {
        var facts = FileFacts.Of(path) ?? throw new FileNotFoundException($"{path} is not there.", path);
        if (facts.Kind is not (FileKind.File or FileKind.Folder))
            throw new IOException($"{path} is not a plain file or folder.");
        if (!facts.IsCurrentUsers)
            throw new IOException($"{path} belongs to another user.");
        if ((facts.Mode & Others) == 0)
            return false;
        File.SetUnixFileMode(path, facts.Mode & ~Others);
        return true;
    }
}
