namespace Melvora.Shell.Utilities;

/// <summary>Why the files of a folder are not known: it cannot be listed, or it is no one score's.</summary>
public sealed class FolderSearchException(string message, string? subfolder, Exception? inner = null)
    : IOException(message, inner)
{
    /// <summary>The folder that could not be listed, relative to the one searched ("" for itself); null when the search
    /// was given up.</summary>
    public string? Subfolder { get; } = subfolder;
}

/// <summary>
/// Lists the files below a score's folder as a package holds them: plain files in folders of its own. A link to a folder
/// is not followed, as it may lead out of the folder or back into it without end; a link to a file is taken as the file.
/// The search gives up past a depth and a number of entries that no package comes near, as the folder chosen may be a
/// home folder or "/".
/// </summary>
public static class FolderSearch
{
    /// <summary>A package holds its files in its folder or in one folder below it: eight is far past any.</summary>
    public const int MostLevels = 8;

    /// <summary>Files and folders: a package has two files, and a few pictures at most.</summary>
    public const int MostEntries = 4000;

    private static readonly EnumerationOptions OneFolder =
        new() { AttributesToSkip = 0, IgnoreInaccessible = false, RecurseSubdirectories = false };

    /// <returns>Full paths, sorted, so that the same folder gives the same answer on every file system.</returns>
    /// <exception cref="FolderSearchException">A folder cannot be listed, or the search was given up.</exception>
    /// <exception cref="IOException">The folder does not exist.</exception>
    public static string[] FilesBelow(string folder) =>
        FilesBelow(folder, path => new DirectoryInfo(path).EnumerateFileSystemInfos("*", OneFolder));

    /// <param name="list">The entries of one folder.</param>
    internal static string[] FilesBelow(string folder, Func<string, IEnumerable<FileSystemInfo>> list)
    {
        List<string> files = [];
        var entries = 0;
        FolderSearchException? unlisted = null;
        var pending = new Queue<(string Path, int Level)>([(folder, 0)]);
        while (pending.TryDequeue(out var current))
        {
            // A folder that is too large, such as "/", is told as that, though some folder in it cannot be listed.
            if (Listed(folder, current.Path, list, ref unlisted) is not { } listed)
                continue;
            foreach (var entry in listed)
            {
                if (++entries > MostEntries)
                {
                    throw new FolderSearchException(
                        $"{folder} holds more than {MostEntries} files and folders, more than any score does.", null);
                }

                if (entry is not DirectoryInfo)
                {
                    files.Add(entry.FullName);
                    continue;
                }

                if (entry.LinkTarget is not null)
                    continue;
                if (current.Level == MostLevels)
                {
                    throw new FolderSearchException(
                        $"{folder} has folders more than {MostLevels} deep, more than any score.", null);
                }

                pending.Enqueue((entry.FullName, current.Level + 1));
            }
        }

        if (unlisted is not null)
            throw unlisted;
        files.Sort(StringComparer.Ordinal);
        return [.. files];
    }

    /// <param name="unlisted">The first folder that could not be listed.</param>
    private static List<FileSystemInfo>? Listed(
        string folder, string path, Func<string, IEnumerable<FileSystemInfo>> list, ref FolderSearchException? unlisted)
    {
        try
        {
            return [.. list(path)];
        }
        catch (UnauthorizedAccessException error)
        {
            var subfolder = Path.GetRelativePath(folder, path);
            unlisted ??= new FolderSearchException(
                $"{path} cannot be listed: {error.Message}", subfolder is "." ? "" : subfolder, error);
            return null;
        }
    }
}
