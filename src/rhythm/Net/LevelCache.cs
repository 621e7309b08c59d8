using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm.Net;

/// <summary>The level packages that have been unpacked on this device.</summary>
internal static class LevelCache
{
    /// <summary>The open level's files start with this, and end in ".xml", "_60.mp3" and so on.</summary>
    public static string OpenLevel => $"{CommonParam.GetInstance().SongPath}/{CommonParam.GetInstance().SongName}";

    /// <summary>True when the package at this address is unpacked; it is then the open level.</summary>
    public static bool CheckFileExit(string url)
    {
        if (Package.At(url, RhythmDownload.songStr) is not { } package)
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
        catch (DirectoryNotFoundException)
        {
            Log.Info($"The level {Path.GetFileName(package.Folder)} is not in the cache yet.");
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The cached level {Path.GetFileName(package.Folder)} cannot be read, so it is fetched again. "
                + error.Message);
            return false;
        }
    }

    /// <summary>Removes the open level's package, so that its next start downloads it again.</summary>
    public static void DropOpenLevel()
    {
        var package = Path.GetRelativePath(RhythmDownload.songStr, OpenLevel).Split(Path.DirectorySeparatorChar)[0];
        if (package is "" or "." or "..")
            return;
        try
        {
            Directory.Delete(Path.Combine(RhythmDownload.songStr, package), recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged level cannot be dropped from the cache: {error.Message}");
        }
    }

    private static bool Holds(string folder, string ending) =>
        Directory.EnumerateFiles(folder).Any(file => file.EndsWith(ending, StringComparison.OrdinalIgnoreCase));
}
