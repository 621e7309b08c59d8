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

    /// <summary>A file that must be small is read whole up to its limit; a link or anything longer is refused.</summary>
    [Theory]
    [InlineData("file within the limit", null)]
    [InlineData("file above the limit", "larger than")]
    [InlineData("link to an endless device", "is a link")]
    [InlineData("endless device", "larger than")]
    public void ABoundedFileIsReadOnlyUpToItsLimit(string kind, string? refusal)
    {
        const int Limit = 1 << 20;
        var file = Path.Combine(_folder.FullName, "a.pdf");
        switch (kind)
        {
            case "file within the limit":
                File.WriteAllBytes(file, new byte[Limit]);
                break;
            case "file above the limit":
                File.WriteAllBytes(file, new byte[Limit + 1]);
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            default:
                file = "/dev/zero";
                break;
        }

        if (refusal is null)
            Assert.Equal(Limit, BoundedFile.ReadAllBytes(file, Limit).Length);
        else
            Assert.Contains(refusal, Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(file, Limit)).Message, StringComparison.Ordinal);
    }
}
