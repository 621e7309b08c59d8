using Melvora.Desktop.Launch;
using Melvora.Desktop.Sound;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Launch;

public sealed class SettingsTests
{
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
    }
}
