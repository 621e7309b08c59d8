using System.Runtime.Versioning;
using Melvora.Desktop.Launch;
using Melvora.Desktop.Sound;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Launch;

[UnsupportedOSPlatform("windows")]
public sealed class SettingsTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Theory]
    [InlineData("""{ "soundFont": "/my.sf2", /* mine */ "fonts": { "bold": "/my.ttf" }, }""", "/my.sf2", null)]
    [InlineData("""{ "soundFont": "/my.sf2" """, SoundFontFile.DefaultPath, "settings.json")]
    [InlineData("""{ "sonudFont": "/my.sf2" }""", SoundFontFile.DefaultPath, "sonudFont")]
    [InlineData("""{ "fonts": null }""", SoundFontFile.DefaultPath, "fonts")]
    public void EntriesReplaceTheirDefaultsAndAFaultyFileIsNamedAndKept(string text, string soundFont, string? warning)
    {
        using var app = Harness.StartEmpty();
        File.WriteAllText(app.Data[Settings.FileName], text);

        var settings = Settings.Read(app.Data.Path);

        Assert.Equal(soundFont, settings.SoundFont);
        Assert.True(File.Exists(settings.Fonts.Regular));
        Assert.Equal(warning is null ? 0 : 1, app.Log.Warnings.Count(line => line.Contains(warning ?? "")));
        Assert.Equal(text, File.ReadAllText(app.Data[Settings.FileName]));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(app.Data[Settings.FileName]));
    }

    [Theory]
    [InlineData(OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead, true)]
    [InlineData(OwnerOnly | UnixFileMode.OtherWrite, true)]
    [InlineData(OwnerOnly, false)]
    public void ALoginThatOthersCouldReadIsKeptFromThemAndTheUserTold(UnixFileMode mode, bool told)
    {
        using var app = Harness.StartEmpty();
        var file = app.Data[Settings.FileName];
        File.WriteAllText(file, """{ "server": { "token": "t", "signature": "s" } }""");
        File.SetUnixFileMode(file, mode);

        Assert.Equal("t", Settings.Read(app.Data.Path).Server.Token);

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        Assert.Equal(told, app.Log.Warnings.Any(line => line.Contains(file) && line.Contains("Renew")));
    }

    [Fact]
    public void ANewDataFolderIsItsUsersOnly()
    {
        using var app = Harness.StartEmpty();

        var folders = UserFolders.Open(app.Data["new"], _ => { });

        Assert.Equal(OwnerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(folders.Data));
    }
}
