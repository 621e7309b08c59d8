using Melvora.Platform.Storage;
using Melvora.Service.Privacy;

namespace Melvora.Desktop.Launch;

internal static class UserFolders
{
    /// <summary>
    /// The folders under <paramref name="chosen"/>, or else the user's standard ones. The data and cache folders are
    /// created, and kept from other users: they hold settings with logins, the learner's results and the socket that
    /// carries the login, and what is downloaded.
    /// </summary>
    /// <exception cref="StartupException">The data or cache folder cannot be made, or another user can reach it.</exception>
    /// <param name="warn">Told of a folder that others could reach before.</param>
    public static Folders Open(string? chosen, Action<string> warn)
    {
        try
        {
            var folders = chosen is null ? Standard() : Folders.Under(chosen);
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folders.Data);
                return folders;
            }

            // Checked once: from here on the paths lead through folders that only this user can change.
            return folders with
            {
                Data = PrivateFolder.Open(folders.Data, "the data folder", warn, IsOwnName),
                Cache = PrivateFolder.Open(folders.Cache, "the cache folder", warn),
            };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"The data or cache folder cannot be used; choose another with --data. ({error.Message})");
        }
    }

    /// <summary>What the program puts in the data folder, with the drafts and the set-aside copies that it makes of them.</summary>
    private static bool IsOwnName(string name) =>
        OwnNames.Any(own => name == own || name.StartsWith(own + ".", StringComparison.Ordinal)
            || name.StartsWith(own + "-", StringComparison.Ordinal));

    private static readonly string[] OwnNames =
    [
        Settings.FileName, DesktopApp.LogFileName, "preferences.json", "service.db", "cache", "sockets", "Screenshots",
    ];

    private static Folders Standard()
    {
        var home = Special(Environment.SpecialFolder.UserProfile);
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return new Folders(
            Data: Path.Combine(Special(Environment.SpecialFolder.LocalApplicationData), "melvora"),
            Cache: Path.Combine(Path.IsPathRooted(cache) ? cache : Path.Combine(home, ".cache"), "melvora"),
            Screenshots: Path.Combine(Special(Environment.SpecialFolder.MyPictures), "Screenshots"));
    }

    private static string Special(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}
