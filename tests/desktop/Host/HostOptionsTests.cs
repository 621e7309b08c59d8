using Melvora.Desktop.Launch;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Host;

public sealed class HostOptionsTests : IDisposable
{
    private readonly TempFolder _score = new();

    public HostOptionsTests() => Array.ForEach(["a.xml", "a.pdf"], file => File.WriteAllText(_score[file], ""));

    public void Dispose() => _score.Dispose();

    [Fact]
    public void TheOptionsChooseActivityScoreServerAndHarness()
    {
        Assert.Equal(new LaunchOptions { Activity = Activity.EarTraining }, Parse("--activity ear", out _));
        Assert.Equal(
            new LaunchOptions { ScoreFolder = _score.Path, OpensHarness = true }, Parse("--harness --score SCORE", out _));
        Assert.Equal("https://example.org/api/", Parse("--server https://example.org/api", out _)?.Server);
    }

    /// <summary>Score study says, in the window, that it must be packed first.</summary>
    [Fact]
    public void AFolderWithAPlainExportOpens()
    {
        File.Move(_score["a.xml"], _score["a.musicxml"]);

        Assert.Equal(_score.Path, Parse("--score SCORE", out _)?.ScoreFolder);
        File.Delete(_score["a.pdf"]);
        Assert.Null(Parse("--score SCORE", out _));
    }

    /// <summary>Such as "/": score study says, in the window, that it is no one score's folder.</summary>
    [Fact]
    public void AFolderThatTheSearchGivesUpOnOpens()
    {
        Array.ForEach(["a.xml", "a.pdf"], file => File.Delete(_score[file]));
        Directory.CreateDirectory(Path.Combine([_score.Path, .. Enumerable.Repeat("a", FolderSearch.MostLevels + 1)]));

        Assert.Equal(_score.Path, Parse("--score SCORE", out _)?.ScoreFolder);
    }

    [Theory]
    [InlineData("--activity chess", "score, rhythm, singing, ear")]
    [InlineData("--score /no/such/folder", "/no/such/folder")]
    [InlineData("--score SCORE --activity rhythm", "--score")]
    [InlineData("--harness --activity rhythm", "--harness")]
    [InlineData("--server ftp://example.org/", "--server")]
    [InlineData("--server http://me:secret@example.org/", "--server")]
    public void ABadOptionIsExplainedAndNothingStarts(string arguments, string explanation)
    {
        Assert.Null(Parse(arguments, out var error));
        Assert.Contains(explanation, error);
        Assert.DoesNotContain("secret", error);
    }

    [Fact]
    public void AnotherServicesLoginComesFromTheEnvironmentOrElseTheSettings()
    {
        File.WriteAllText(_score[Settings.FileName], """{ "server": { "token": "filed", "signature": "filed too" } }""");

        var access = Settings.Read(_score.Path).Server.AccessTo("http://a/", name => name == "MELVORA_TOKEN" ? "given" : null);

        Assert.Equal(("given", "filed too", "http://a/"), (access.Token, access.Signature, access.FileUrl));
        var error = Assert.Throws<StartupException>(() => new ServerSettings { Token = "t" }.AccessTo("http://a/", _ => null));
        Assert.Contains("MELVORA_SIGNATURE", error.Message);
    }

    private LaunchOptions? Parse(string arguments, out string output)
    {
        LaunchOptions? parsed = null;
        using var writer = new StringWriter();
        CommandLine.Run(
            arguments.Replace("SCORE", _score.Path).Split(' '), options => (parsed = options) is null ? 1 : 0, writer);
        output = writer.ToString();
        return parsed;
    }
}
