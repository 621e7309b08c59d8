using Melvora.Shell.Utilities;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Utilities;

public sealed class FolderSearchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// One link back into the folder, one to the folder itself by another way (the two of them made the old search
    /// branch without end), one out of it to another score, and one to a file, which counts as the file.
    /// </summary>
    [Fact]
    public async Task LinksToFoldersAreNotFollowedSoALoopEndsAndNoScoreOutsideIsTaken()
    {
        using var other = new TempFolder();
        File.WriteAllText(other["other.xml"], "");
        var song = _folder["loop/song"];
        Directory.CreateDirectory(song);
        foreach (var file in (string[])["loop/song/a.xml", "loop/a.pdf", "b.png"])
            File.WriteAllText(_folder[file], "");
        File.CreateSymbolicLink(_folder["loop/picture.png"], _folder["b.png"]);
        Directory.CreateSymbolicLink(_folder["loop/song/self"], ".");
        Directory.CreateSymbolicLink(_folder["loop/song/up"], "../../loop");
        Directory.CreateSymbolicLink(_folder["loop/out"], other.Path);
        var search = Task.Run(() =>
        {
            string folder = _folder["loop"], name = "", pdfName = "";
            return (UnitTool.SearchAllAssets(ref folder, ref name, ref pdfName), folder, name, pdfName);
        });

        // The old search went on for ever, so a time-out makes it fail instead of hanging.
        Assert.Equal((true, song, "a", "a"), await search.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(
            [_folder["loop/a.pdf"], _folder["loop/picture.png"], _folder["loop/song/a.xml"]],
            FolderSearch.FilesBelow(_folder["loop"]));
    }

    /// <summary>Each folder is one step past the limit, and can be searched once that step is undone.</summary>
    [Theory]
    [InlineData("deep", null)]
    [InlineData("full", null)]
    [InlineData("unreadable", "a/b")]
    public void AFolderThatCannotBeSearchedToItsEndIsGivenUpAndSaysWhy(string folder, string? subfolder)
    {
        var list = (Func<string, IEnumerable<FileSystemInfo>>)(path => new DirectoryInfo(path).EnumerateFileSystemInfos());
        var deepest = Path.Combine([_folder.Path, .. Enumerable.Repeat("a", FolderSearch.MostLevels + 1)]);
        Action undo;
        switch (folder)
        {
            case "deep":
                Directory.CreateDirectory(deepest);
                undo = () => Directory.Delete(deepest);
                break;
            case "full":
                Directory.CreateDirectory(_folder["a"]);
                for (var file = 0; file < FolderSearch.MostEntries; file++)
                    File.WriteAllText(_folder[$"a/{file}.png"], "");
                undo = () => File.Delete(_folder["a/0.png"]);
                break;
            default:
                // The tests run as root, whom no mode keeps out, so the system's refusal is played here.
                Directory.CreateDirectory(_folder["a/b"]);
                list = path => path == _folder["a/b"]
                    ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
                    : new DirectoryInfo(path).EnumerateFileSystemInfos();
                undo = () => Directory.Delete(_folder["a/b"]);
                break;
        }

        var error = Assert.Throws<FolderSearchException>(() => FolderSearch.FilesBelow(_folder.Path, list));

        Assert.Equal(subfolder, error.Subfolder);
        Assert.Contains(_folder.Path, error.Message);
        undo();
        FolderSearch.FilesBelow(_folder.Path, list);
    }

    /// <summary>As "/" is for a user who cannot list /root: the folder is no score's, whatever it holds.</summary>
    [Fact]
    public void AFolderTooDeepIsToldAsThatThoughAFolderBeforeItCannotBeListed()
    {
        Directory.CreateDirectory(_folder["a"]);
        Directory.CreateDirectory(Path.Combine([_folder.Path, .. Enumerable.Repeat("z", FolderSearch.MostLevels + 1)]));

        var error = Assert.Throws<FolderSearchException>(() => FolderSearch.FilesBelow(_folder.Path, path => path == _folder["a"]
            ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
            : new DirectoryInfo(path).EnumerateFileSystemInfos()));

        Assert.Null(error.Subfolder);
        Assert.Contains("deep", error.Message);
    }
}
