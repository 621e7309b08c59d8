using System.Runtime.Versioning;

namespace Melvora.Service.Privacy;

/// <summary>
/// A folder that no other user of the machine can read, change or swap for another: its own and every folder on the
/// way to it may be changed only by this user or the system's administrator, unless it keeps each user's names apart
/// (the sticky rule of /tmp).
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class PrivateFolder
{
    private const uint Administrator = 0;

    private const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    /// <summary>
    /// Makes the folder where there is none, for this user only, and takes the others' rights away from one of this
    /// user's that had given them some.
    /// </summary>
    /// <param name="name">What the folder is to the user, as "the data folder".</param>
    /// <param name="warn">Told when the others had rights.</param>
    /// <returns>The folder's path with every link followed, which is the one to use from then on.</returns>
    /// <exception cref="IOException">The folder cannot be made, or another user can reach it; the message names it.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made.</exception>
    public static string Open(string folder, string name, Action<string> warn)
    {
        Directory.CreateDirectory(folder, OwnerOnly.FolderMode);
        var resolved = FileFacts.Resolved(folder);
        if (Refusal(resolved, name, FileFacts.CurrentUser, FactsOf) is { } refusal)
            throw new IOException(refusal);
        if (OwnerOnly.Narrow(resolved))
            warn($"Other users of this machine could reach {name} {resolved}; now only you can.");
        return resolved;
    }

    /// <summary>Why another user could reach the folder, or null when none can but where its own rights allow.</summary>
    /// <param name="folder">An absolute path without links.</param>
    internal static string? Refusal(string folder, string name, uint user, Func<string, FileFacts> factsOf)
    {
        var own = factsOf(folder);
        var named = $"{char.ToUpperInvariant(name[0])}{name[1..]} {folder}";
        if (own.Kind != FileKind.Folder)
            return $"{named} is not a folder.";
        if (own.Owner != user)
            return $"{named} belongs to another user, who can read and change what is in it.";
        for (var above = Path.GetDirectoryName(folder); above is not null; above = Path.GetDirectoryName(above))
        {
            var facts = factsOf(above);
            if (facts.Owner != user && facts.Owner != Administrator)
                return $"{above} belongs to another user, who can put another folder in the place of {name} {folder}.";
            if ((facts.Mode & OthersWrite) != 0 && (facts.Mode & UnixFileMode.StickyBit) == 0)
                return $"Other users can change {above}, and so put another folder in the place of {name} {folder}.";
        }

        return null;
    }

    private static FileFacts FactsOf(string path) =>
        FileFacts.Of(path) ?? throw new IOException($"{path} has gone while it was looked at.");
}
