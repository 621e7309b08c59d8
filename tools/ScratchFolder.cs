/*
 * Creates a new, uniquely named folder on construction and deletes it with all its contents on
 * disposal, so results must be copied out first.
 */
namespace Melvora.Tools;

/// <summary>A temporary folder for intermediate files.</summary>
internal sealed class ScratchFolder : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("melvora-tools-");

    /// <summary>
    /// Only builds the path; nothing is created on disk.
    /// </summary>
    public string File(string name) => Path.Combine(_folder.FullName, name);

    public void Dispose() => _folder.Delete(recursive: true);
}
