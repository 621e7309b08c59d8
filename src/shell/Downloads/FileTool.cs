using Melvora.Shell.Utilities;

namespace Melvora.Shell.Downloads;

public static class FileTool
{
    /// <summary>
    /// Creates everything before the path's last separator, so a path that ends with "/" creates the folder itself.
    /// </summary>
    public static void CreateDirectory(string? path)
    {
        if (!string.IsNullOrEmpty(path) && Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
    }

    /// <summary>True when the folder holds a score text, at any depth.</summary>
    public static bool IsExistFile(string folder) => Holds(folder, ".xml");

    /// <summary>
    /// True when a file at any depth ends with <paramref name="ending"/>, in that letter case. False for a folder that
    /// cannot be searched.
    /// </summary>
    public static bool Holds(string folder, string ending)
    {
        try
        {
            return Directory.Exists(folder)
                && FolderSearch.FilesBelow(folder).Any(file => file.EndsWith(ending, StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }
}
