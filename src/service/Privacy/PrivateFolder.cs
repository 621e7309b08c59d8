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
    /// <param name="isOwnName">
    /// The names that the program itself puts in the folder, when it knows them: a folder that others could reach and that
    /// holds anything else is refused rather than closed, as closing it would close another program's files, or a
    /// folder of the system's to the machine's other users.
    /// </param>
    public static string Open(string folder, string name, Action<string> warn, Func<string, bool>? isOwnName = null)
    {
        folder = Path.GetFullPath(folder);
        var user = FileFacts.CurrentUser;
        // Nothing is made, nor changed, before the whole way is known to be safe.
        if (LinkRefusal(folder, name, user) is { } planted)
            throw new IOException(planted);
        var existing = folder;
        while (FileFacts.Of(existing) is null)
            existing = Path.GetDirectoryName(existing) ?? throw new IOException($"{folder} has no folder to be made in.");
        if (existing != folder && WayRefusal(FileFacts.Resolved(existing), folder, name, user, FactsOf) is { } unsafeWay)
            throw new IOException(unsafeWay);

        var isLink = FileFacts.Of(folder) is { Kind: FileKind.Link };
        Directory.CreateDirectory(folder, OwnerOnly.FolderMode);
        var resolved = FileFacts.Resolved(folder);
        if (Refusal(resolved, name, user, FactsOf) is { } refusal)
            throw new IOException(refusal);
        // Rights are changed only of the folder named, never through a link to one elsewhere.
        if (isLink && (FactsOf(resolved).Mode & OwnerOnly.Others) != 0)
            throw new IOException($"Other users of this machine can reach {resolved}, which {name} {folder} leads to: make it yours only, or choose another.");
        if (!isLink && isOwnName is not null && (FactsOf(resolved).Mode & OwnerOnly.Others) != 0
            && Directory.EnumerateFileSystemEntries(resolved).FirstOrDefault(entry => !isOwnName(Path.GetFileName(entry))) is { } foreign)
        {
            throw new IOException(
                $"Other users of this machine can reach {name} {resolved}, which holds {foreign} and so is not the program's own: make it yours only, or choose another.");
        }

        if (!isLink && OwnerOnly.Narrow(resolved))
            warn($"Other users of this machine could reach {name} {resolved}; now only you can.");
        return resolved;
    }

    /// <summary>A link on the way that another user made may lead the folder anywhere, and is refused by name.</summary>
    private static string? LinkRefusal(string folder, string name, uint user)
    {
        for (var part = folder; part is not null; part = Path.GetDirectoryName(part))
        {
            if (FileFacts.Of(part) is { Kind: FileKind.Link } link && link.Owner != user && link.Owner != Administrator)
                return $"{part} is a link that another user made, which may lead {name} {folder} anywhere.";
        }

        return null;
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
        // Such as a system folder seen as the administrator, which the program's files have no place in.
        if ((own.Mode & UnixFileMode.UserWrite) == 0)
            return $"{named} is not a folder that you can write in.";
        return Path.GetDirectoryName(folder) is { } first ? WayRefusal(first, folder, name, user, factsOf) : null;
    }

    /// <summary>Why another user could put another folder in the place of the folder, from <paramref name="first"/> up.</summary>
    private static string? WayRefusal(string first, string folder, string name, uint user, Func<string, FileFacts> factsOf)
    {
        for (var above = first; above is not null; above = Path.GetDirectoryName(above))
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
