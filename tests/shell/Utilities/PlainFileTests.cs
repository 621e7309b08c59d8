using System.Diagnostics;
using Melvora.Shell.Utilities;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Utilities;

public sealed class PlainFileTests : IDisposable
{
    private const long Limit = 10;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A pipe would keep the reader waiting for good and /dev/zero would fill the memory, so what is not read must be
    /// refused before it is opened; a link is followed to see what it leads to.
    /// </summary>
    [Theory]
    [InlineData("pipe", FileRefusal.NotPlain)]
    [InlineData("link to a pipe", FileRefusal.NotPlain)]
    [InlineData("link to /dev/zero", FileRefusal.NotPlain)]
    [InlineData("folder", FileRefusal.NotPlain)]
    [InlineData("one byte too long", FileRefusal.TooLarge)]
    [InlineData("link to one too long", FileRefusal.TooLarge)]
    [InlineData("plain", null)]
    [InlineData("link to a plain file", null)]
    public async Task OnlyAPlainFileWithinTheLimitIsRead(string kind, FileRefusal? refusal)
    {
        var file = _folder["named"];
        File.WriteAllBytes(_folder["plain"], new byte[Limit]);
        File.WriteAllBytes(_folder["long"], new byte[Limit + 1]);
        MakePipe(_folder["pipe"]);
        switch (kind)
        {
            case "pipe":
                MakePipe(file);
                break;
            case "link to a pipe":
                File.CreateSymbolicLink(file, _folder["pipe"]);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "one byte too long":
                File.Copy(_folder["long"], file);
                break;
            case "link to one too long":
                File.CreateSymbolicLink(file, _folder["long"]);
                break;
            case "plain":
                File.Copy(_folder["plain"], file);
                break;
            default:
                File.CreateSymbolicLink(file, _folder["plain"]);
                break;
        }

        // A reader that opens a pipe never comes back, so a time-out makes it fail instead of hanging.
        var read = Task.Run(() => Record.Exception(() => PlainFile.ReadAtMost(file, Limit)));
        var error = await read.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(refusal, (error as FileRefusedException)?.Refusal);
        Assert.Equal(refusal is null, error is null);
        Assert.Equal(refusal is not FileRefusal.NotPlain, PlainFile.IsPlain(file));
    }

    [Fact]
    public void AMissingFileIsNotFound() =>
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadAtMost(_folder["missing/file"], Limit));

    private static void MakePipe(string path) => Process.Start("mkfifo", path)!.WaitForExit();
}
