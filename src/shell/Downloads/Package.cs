using System.Security.Cryptography;
using System.Text;
using Melvora.Platform.Storage;
using Melvora.Shell.Net;

namespace Melvora.Shell.Downloads;

/// <summary>A zip on the file server, and its two places in a cache folder.</summary>
/// <param name="Folder">Where it is unpacked: named like the zip, without ".zip".</param>
public sealed record Package(string Url, string ZipPath, string Folder)
{
    private const string Extension = ".zip";

    /// <summary>Leaves room for the address's mark and the endings of the working files within the 255 bytes allowed.</summary>
    private const int MaxNameBytes = 200;

    /// <summary>Hex digits of the address's hash: 64 bits, so that two addresses of one cache never meet by chance.</summary>
    private const int MarkLength = 16;

    /// <summary>The cache of score packages, shared by score study and the host.</summary>
    public static string ScoreCache => Path.Combine(Folders.Current.Cache, "melvora");

    /// <summary>
    /// Null when the address does not end in a plain file name, which could lead out of the cache or onto it. The file's
    /// name is followed by a mark of the whole address, as packages elsewhere may have the same name.
    /// </summary>
    public static Package? At(string? url, string cacheFolder)
    {
        var path = url?[..UrlPathEnd(url)];
        var fileName = path?[(path.LastIndexOf('/') + 1)..] ?? "";
        var name = fileName.Replace(Extension, "");
        if (url is null || name is "" or ['.', ..] || Encoding.UTF8.GetByteCount(fileName) > MaxNameBytes
            || name.Any(letter => letter is '\\' or ':' || char.IsControl(letter)))
        {
            return null;
        }

        var folder = Path.Combine(cacheFolder, $"{name}-{MarkOf(url)}");
        return new Package(url, folder + Extension, folder);
    }

    /// <summary>
    /// True when the folder holds a score text and its pages, and it and all in it are this user's own plain folders and
    /// files in a folder of the user's: what another user could have put there or could change is not read.
    /// </summary>
    public static bool HoldsScore(string folder) =>
        CacheEntry.IsOwnFolder(Path.GetDirectoryName(Path.GetFullPath(folder))!) && CacheEntry.IsOwnTree(folder)
        && FileTool.IsExistFile(folder) && FileTool.Holds(folder, ".pdf");

    private static int UrlPathEnd(string url) => url.IndexOfAny(['?', '#']) is >= 0 and var end ? end : url.Length;

    /// <summary>
    /// Of the address as the catalogue gives it: within the file server, the same package keeps its place in the cache
    /// when the server moves, as the program's own service does to another port in every run.
    /// </summary>
    private static string MarkOf(string url)
    {
        var fileServer = FileServer.BaseUrl;
        var key = fileServer.Length > 0 && url.StartsWith(fileServer, StringComparison.Ordinal) ? url[fileServer.Length..] : url;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..MarkLength];
    }
}
