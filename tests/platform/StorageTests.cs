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

        var store = new KeyValueStore(file);
        Assert.Equal(7, store.GetInt("barType", fallback: 7));
        store.SetInt("barType", 1);

        Assert.Equal(1, new KeyValueStore(file).GetInt("barType"));
        Assert.Equal("{\"barType\": \"1", File.ReadAllText(file + ".damaged"));
    }

    [Fact]
    public void TheLogStaysSmallAndOnlyWarningsReachTheTerminal()
    {
        var file = Path.Combine(_folder.FullName, "melvora.log");
        var terminal = new StringWriter();
        using (var log = new FileLog(file, terminal, limitBytes: 1000))
        {
            for (var line = 0; line < 500; line++)
                log.Write(LogLevel.Info, $"line {line}");
            log.Write(LogLevel.Warning, "careful");
        }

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
                if (kind == "read pipe")
                    reader = new FileStream(file, FileMode.Open, FileAccess.ReadWrite); // Holds both ends at once.
                break;
            case "theirs" or "second name":
                _ = Run("ln", elsewhere, file);
                _ = Run("chmod", "666", file);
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

        using (reader)
        {
            Assert.Equal("regular file 1", Run("stat", "-c", "%F %h", file));
            Assert.NotEqual("54321", Run("stat", "-c", "%u", file));
            Assert.Contains("the login", File.ReadAllText(file), StringComparison.Ordinal);
            Assert.Equal("", File.ReadAllText(elsewhere));
            Assert.Contains($"warning: {file}", terminal.ToString(), StringComparison.Ordinal);
        }
    }

    private static string Run(string command, params string[] arguments)
    {
        using var running = System.Diagnostics.Process.Start(
            new System.Diagnostics.ProcessStartInfo(command, arguments) { RedirectStandardOutput = true })!;
        var output = running.StandardOutput.ReadToEnd();
        running.WaitForExit();
        Assert.Equal(0, running.ExitCode);
        return output.Trim();
    }
}
