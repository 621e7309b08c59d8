using System.Text;
using Melvora.Platform.Storage;

namespace Melvora.Shell.Downloads;

/// <summary>A zip on the file server, and its two places in a cache folder.</summary>
/// <param name="Folder">Where it is unpacked: named like the zip, without ".zip".</param>
public sealed record Package(string Url, string ZipPath, string Folder)
{
    private const string Extension = ".zip";

    /// <summary>Leaves room for the endings of the working files within the 255 bytes that file systems allow.</summary>
    private const int MaxNameBytes = 240;

    /// <summary>The cache of score packages, shared by score study and the host.</summary>
    public static string ScoreCache => Path.Combine(Folders.Current.Cache, "melvora");

    /// <summary>Null when the address does not end in a plain file name, which could lead out of the cache or onto it.</summary>
    public static Package? At(string? url, string cacheFolder)
    {
        var fileName = url?[(url.LastIndexOf('/') + 1)..] ?? "";
        var name = fileName.Replace(Extension, "");
        if (url is null || name is "" or ['.', ..] || Encoding.UTF8.GetByteCount(fileName) > MaxNameBytes
            || name.Any(letter => letter is '\\' or ':' || char.IsControl(letter)))
        {
            return null;
        }

        var zipName = fileName == name ? name + Extension : fileName;
        return new Package(url, Path.Combine(cacheFolder, zipName), Path.Combine(cacheFolder, name));
    }

    /// <summary>True when the folder holds a score text and its pages.</summary>
    public static bool HoldsScore(string folder) => FileTool.IsExistFile(folder) && FileTool.Holds(folder, ".pdf");
}
