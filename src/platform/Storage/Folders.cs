namespace Melvora.Platform.Storage;

/// <summary>Where the program may write. None of the folders need exist yet.</summary>
/// <param name="Data">Settings, the log and the service's database.</param>
/// <param name="Cache">Downloads; anything here can be fetched again.</param>
public sealed record Folders(string Data, string Cache, string Screenshots)
{
    public static Folders Current => Engine.Current.Devices.Folders;

    /// <summary>Everything inside one folder.</summary>
    public static Folders Under(string root)
    {
        root = Path.GetFullPath(root);
        return new Folders(root, Path.Combine(root, "cache"), Path.Combine(root, "Screenshots"));
    }
}
