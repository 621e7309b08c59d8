using Melvora.Platform.Storage;
using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm.Net;

/// <summary>The level packages that have been unpacked on this device.</summary>
internal static class LevelCache
{
    public static string Folder => Path.Combine(Folders.Current.Cache, "rhythmGame");

    /// <summary>The open level's files start with this, and end in ".xml", "_60.mp3" and so on.</summary>
    public static string OpenLevel => $"{CommonParam.GetInstance().SongPath}/{CommonParam.GetInstance().SongName}";

    /// <summary>True when the package at this address is unpacked; it is then the open level.</summary>
    public static bool CheckFileExit(string url)
    {
        if (Package.At(url, Folder) is not { } package)
            return false;
        try
        {
            if (Directory.EnumerateDirectories(package.Folder).FirstOrDefault() is not { } level
                || !Holds(level, ".bin") || !Holds(level, ".mp3"))
            {
                return false;
            }

            var state = CommonParam.GetInstance();
            (state.SongPath, state.SongName) = (level, Path.GetFileName(level));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The level is not in the cache: {error.Message}");
            return false;
        }
    }

    /// <summary>Has the open level downloaded again at its next start, by removing the file that marks it as whole.</summary>
    public static void DistrustOpenLevel()
    {
        try
        {
            foreach (var mark in FilesEndingIn(CommonParam.GetInstance().SongPath ?? Folder, ".bin"))
                File.Delete(mark);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged level cannot be dropped from the cache: {error.Message}");
        }
    }

    private static bool Holds(string folder, string ending) => FilesEndingIn(folder, ending).Length > 0;

    private static string[] FilesEndingIn(string folder, string ending) =>
        Array.FindAll(Directory.GetFiles(folder), file => file.EndsWith(ending, StringComparison.OrdinalIgnoreCase));
}
