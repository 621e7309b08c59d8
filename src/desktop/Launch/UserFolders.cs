using Melvora.Platform.Storage;
using Melvora.Service.Storage;

namespace Melvora.Desktop.Launch;

internal static class UserFolders
{
    /// <summary>
    /// The folders under <paramref name="chosen"/>, or else the user's standard ones. The data folder is created.
    /// </summary>
    /// <exception cref="StartupException">The data folder cannot be made.</exception>
    public static Folders Open(string? chosen)
    {
        try
        {
            var folders = chosen is null ? Standard() : Folders.Under(chosen);
            // It holds settings with logins and the learner's results: a new one is its user's only.
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folders.Data);
            else
                Directory.CreateDirectory(folders.Data, OwnerOnly.FolderMode);
            return folders;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"The data folder cannot be used; choose another with --data. ({error.Message})");
        }
    }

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
