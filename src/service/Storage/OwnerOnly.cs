using System.Runtime.Versioning;

namespace Melvora.Service.Storage;

/// <summary>Files and folders that other users of the machine may neither read nor change.</summary>
[UnsupportedOSPlatform("windows")]
public static class OwnerOnly
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes the file, empty, where there is none, and takes the others' rights away from one that is there.</summary>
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
        catch (IOException) when (File.Exists(file))
        {
            Narrow(file);
        }
    }

    /// <summary>Takes the others' rights away from a file or folder; false when they had none.</summary>
    public static bool Narrow(string path)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & Others) == 0)
            return false;
        File.SetUnixFileMode(path, mode & ~Others);
        return true;
    }
}
