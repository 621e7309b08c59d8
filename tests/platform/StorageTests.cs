/*
 * Checks the key-value store, the log file and the file status in a real folder, which each test
 * gets anew and deletes afterwards. A test first puts files into a damaged or unusual state, by
 * plain writes or through Run, which starts the system's own tools; then the class under test
 * acts, and the outcome is read back from disk. The tests that use Run need a Unix system whose
 * stat knows the option -c.
 */
using Melvora.Platform.Storage;

namespace Melvora.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("melvora-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void ADamagedStoreIsSetAsideAndTheNextValueSurvivesARestart()
    {
        var file = Path.Combine(_folder.FullName, "store.json");
        File.WriteAllText(file, "{\"barType\": \"1");

        // The text breaks off inside a string and can't be parsed, so the fallback is returned,
        // and the damaged text must outlive the write that follows.
        var store = new KeyValueStore(file);
        Assert.Equal(7, store.GetInt("barType", fallback: 7));
        store.SetInt("barType", 1);

        // A second store on the same path has only the file to go by, as after a restart.
        Assert.Equal(1, new KeyValueStore(file).GetInt("barType"));
        Assert.Equal("{\"barType\": \"1", File.ReadAllText(file + ".damaged"));
    }

    [Fact]
    public void TheLogStaysSmallAndOnlyWarningsReachTheTerminal()
    {
        var file = Path.Combine(_folder.FullName, "melvora.log");
        var terminal = new StringWriter();
        // With line ends, the 500 messages come to at least 4390 bytes, over four times the limit,
        // so old lines have to go.
        using (var log = new FileLog(file, terminal, limitBytes: 1000))
        {
            for (var line = 0; line < 500; line++)
                log.Write(LogLevel.Info, $"line {line}");
            log.Write(LogLevel.Warning, "careful");
        }

        // The sum covers the whole folder, so lines kept in a second file count too. The lower
        // bound shows that the history is not thrown away all at once.
        Assert.InRange(_folder.GetFiles().Sum(each => each.Length), 1000, 2200);
        Assert.EndsWith("careful\n", File.ReadAllText(file));
        Assert.Equal("warning: careful", terminal.ToString().Trim());
    }

    /// <summary>What another user may leave of the log's name in a folder that was open to them.</summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("read pipe")]
    [InlineData("theirs")]
    [InlineData("second name")]
    [InlineData("link")]
    public void ALogThatIsNoPlainFileOfTheUsersAloneIsRemovedAndMadeAnew(string kind)
    {
        var file = Path.Combine(_folder.FullName, "melvora.log");
        var elsewhere = Path.Combine(_folder.FullName, "theirs.txt");
        File.WriteAllText(elsewhere, "");
        FileStream? reader = null;
        switch (kind)
        {
            case "pipe" or "read pipe":
                _ = Run("mkfifo", file);
                // Opening only the reading end would wait for a writer. With a reader present, a
                // log that opened the pipe for writing would succeed and send its lines there.
                if (kind == "read pipe")
                    reader = new FileStream(file, FileMode.Open, FileAccess.ReadWrite); // Holds both ends at once.
                break;
            case "theirs" or "second name":
                _ = Run("ln", elsewhere, file);
                _ = Run("chmod", "666", file);
                // Giving a file to another user normally takes root's rights, and Run fails the
                // test when chown fails.
                if (kind == "theirs")
                    _ = Run("chown", "54321", file);
                break;
            default:
                File.CreateSymbolicLink(file, elsewhere);
                break;
        }

        var terminal = new StringWriter();
        using (var log = new FileLog(file, terminal))
            log.Write(LogLevel.Info, "the login");

        // The reader stays open until the checks are done. For the other kinds it is null, which a
        // using statement accepts.
        using (reader)
        {
            // The name must now lead to a plain file with a single link, while theirs.txt stays
            // empty because nothing was written through the old name.
            Assert.Equal("regular file 1", Run("stat", "-c", "%F %h", file));
            Assert.NotEqual("54321", Run("stat", "-c", "%u", file));
            Assert.Contains("the login", File.ReadAllText(file), StringComparison.Ordinal);
            Assert.Equal("", File.ReadAllText(elsewhere));
            Assert.Contains($"warning: {file}", terminal.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>The status read agrees with what the system's own tool says, by name and by open file.</summary>
    [Theory]
    [InlineData("file", false, FileKind.Plain)]
    [InlineData("folder", false, FileKind.Folder)]
    [InlineData("pipe", false, FileKind.Other)]
    [InlineData("link", false, FileKind.Link)]
    [InlineData("link", true, FileKind.Plain)]
    public void AStatusTellsKindOwnerRightsLengthAndNames(string name, bool followLinks, FileKind kind)
    {
        var file = Path.Combine(_folder.FullName, "file");
        File.WriteAllText(file, "twelve bytes");
        _ = Run("chmod", "640", file);
        _ = Run("ln", file, Path.Combine(_folder.FullName, "second"));
        Directory.CreateDirectory(Path.Combine(_folder.FullName, "folder"));
        _ = Run("mkfifo", Path.Combine(_folder.FullName, "pipe"));
        File.CreateSymbolicLink(Path.Combine(_folder.FullName, "link"), file);
        var path = Path.Combine(_folder.FullName, name);

        var status = FileStatus.Of(path, followLinks, out var error);

        // The tool prints owner, rights in octal, length and link count; 640 read in base 8 is
        // 416.
        var told = (followLinks ? Run("stat", "-L", "-c", "%u %a %s %h", path) : Run("stat", "-c", "%u %a %s %h", path)).Split(' ');
        Assert.Equal(new FileStatus(kind, uint.Parse(told[0]), (UnixFileMode)Convert.ToInt32(told[1], 8), long.Parse(told[2]), uint.Parse(told[3])), status);
        Assert.Equal(0, error);
        Assert.Equal(uint.Parse(Run("id", "-u")), FileStatus.CurrentUser);
        // Only plain files are opened, since opening the pipe would wait for its other end.
        if (kind == FileKind.Plain)
        {
            Assert.Equal((12L, 2u), (status!.Value.Length, status.Value.Links));
            using var handle = File.OpenHandle(path);
            Assert.Equal(status, FileStatus.Of(handle, out _));
        }
    }

    [Fact]
    public void NoStatusIsHadOfNothingAndTheSystemsErrorIsTold()
    {
        Assert.Null(FileStatus.Of(Path.Combine(_folder.FullName, "none"), followLinks: true, out var error));
        // 2 is ENOENT, no such file or directory.
        Assert.Equal(2, error);
    }

    private static string Run(string command, params string[] arguments)
    {
        using var running = System.Diagnostics.Process.Start(
            new System.Diagnostics.ProcessStartInfo(command, arguments) { RedirectStandardOutput = true })!;
        // The output is read to its end before the wait, since a tool that fills the pipe would
        // otherwise never exit.
        var output = running.StandardOutput.ReadToEnd();
        running.WaitForExit();
        Assert.Equal(0, running.ExitCode);
        return output.Trim();
    }
}
