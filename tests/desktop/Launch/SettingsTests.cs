/*
 * Checks on Unix how the desktop program reads its settings and preferences and opens its user
 * folders, with real files, rights and owners. A test starts an empty harness, plants a file, link
 * or folder under its data folder, calls Settings.Read, UserFolders.Open or KeyValueStore, and
 * then looks at the result, the harness's log and the rights left on disk. Faulty settings and
 * preferences lead to a warning and defaults, while a cache folder under another user's control
 * throws a StartupException. PlantNoFile and GiveAway prepare the hostile cases, and the latter
 * needs the right to run chown.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Melvora.Desktop.Launch;
using Melvora.Desktop.Sound;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Launch;

[UnsupportedOSPlatform("windows")]
public sealed class SettingsTests
{
    /// <summary>
    /// Mode 0600, which the settings file must have after it is read, whatever rights it had
    /// before.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The first row shows that comments and a trailing comma are accepted. The others are a file
    /// cut off before its closing brace, an unknown key and a null section; the last two must be
    /// named in the warning by their key.
    /// </summary>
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
        // Without an expected warning the search text is empty, which every line contains, so the
        // count of 0 then means that nothing at all was warned of. Otherwise exactly one line must
        // name the fault.
        Assert.Equal(warning is null ? 0 : 1, app.Log.Warnings.Count(line => line.Contains(warning ?? "")));
        // Reading must not write the file anew, or the user would lose comments and misspelt
        // entries that could still be mended.
        Assert.Equal(text, File.ReadAllText(app.Data[Settings.FileName]));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(app.Data[Settings.FileName]));
    }

    /// <summary>
    /// Read rights and write rights for others each call for the warning, even when the other is
    /// missing. A file that was already 0600 must be read without it.
    /// </summary>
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

        // The login is still used after the warning; only the file's rights are tightened.
        Assert.Equal("t", Settings.Read(app.Data.Path).Server.Token);

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        Assert.Equal(told, app.Log.Warnings.Any(line => line.Contains(file) && line.Contains("Renew")));
    }

    /// <summary>Each would block the start or take all memory, if it were read as a file.</summary>
    [Theory]
    [InlineData("pipe", "not a plain file")]
    [InlineData("endless", "not a plain file")]
    [InlineData("long", "longer than the 64 KB")]
    [InlineData("theirs", "belongs to another user")]
    [InlineData("link to theirs", "leads to a file of another user's")]
    public void ASettingsFileThatIsNoSmallPlainFileOfTheUsersIsToldAndTheDefaultsApply(string kind, string warning)
    {
        using var app = Harness.StartEmpty();
        using var elsewhere = new TempFolder();
        var file = app.Data[Settings.FileName];
        var target = elsewhere["settings.json"];
        File.WriteAllText(target, """{ "soundFont": "/my.sf2" }""");
        // Mode 0644 is set outright, so that the umask does not matter and the last assertion can
        // tell whether a read through the link changed the target.
        File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        switch (kind)
        {
            case "pipe" or "endless":
                PlantNoFile(kind, file);
                break;
            case "theirs":
                File.Copy(target, file);
                GiveAway(file);
                break;
            case "link to theirs":
                // The target changes hands before the link is made, so the link itself still
                // belongs to the user and only the owner of what it leads to can be the reason for
                // refusal.
                GiveAway(target);
                File.CreateSymbolicLink(file, target);
                break;
            default:
                // The spaces stand before the closing brace, so the text is valid JSON of MaxBytes
                // + 26 bytes, and only its length can make it fail.
                File.WriteAllText(file, """{ "soundFont": "/my.sf2" """ + new string(' ', Settings.MaxBytes) + "}");
                break;
        }

        // Where the planted file has text, it names /my.sf2, so getting the default proves that
        // its content was not used.
        Assert.Equal(SoundFontFile.DefaultPath, Settings.Read(app.Data.Path).SoundFont);

        Assert.Contains(app.Log.Warnings, line => line.Contains(file) && line.Contains(warning));
        Assert.Equal((UnixFileMode)0b110_100_100, File.GetUnixFileMode(target));
    }

    /// <summary>Settings kept elsewhere behind a link are read, but the link never leads the program to change rights there.</summary>
    [Fact]
    public void ALinkToAPlainFileIsReadAndItsTargetLeftAsItIs()
    {
        using var app = Harness.StartEmpty();
        using var elsewhere = new TempFolder();
        var file = app.Data[Settings.FileName];
        var target = elsewhere["settings.json"];
        File.WriteAllText(target, """{ "soundFont": "/my.sf2", "server": { "token": "t", "signature": "s" } }""");
        File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        File.CreateSymbolicLink(file, target);

        Assert.Equal("/my.sf2", Settings.Read(app.Data.Path).SoundFont);

        Assert.Equal((UnixFileMode)0b110_100_100, File.GetUnixFileMode(target));
        // The target holds a login that others may read. As its rights are left at 0644, the
        // warning has to name the target, not the link, for the user to act on.
        Assert.Contains(app.Log.Warnings, line => line.Contains(target) && line.Contains("yours only"));
    }

    [Fact]
    public void ANewDataFolderIsItsUsersOnly()
    {
        using var app = Harness.StartEmpty();

        // The folder does not exist yet, so Open has to create it, with mode 0700.
        var folders = UserFolders.Open(app.Data["new"], _ => { });

        Assert.Equal(OwnerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(folders.Data));
    }

    [Fact]
    public void ACacheFolderThatAnotherUserOwnsStopsTheStartByName()
    {
        using var app = Harness.StartEmpty();
        // Only the inner folder is given away. Its parent stays the user's, so the error must come
        // from a check of the cache folder itself.
        var cache = Directory.CreateDirectory(app.Data["chosen/cache"]).FullName;
        using (var giving = Process.Start("chown", ["54321", cache]))
            giving.WaitForExit();

        var error = Assert.Throws<StartupException>(() => UserFolders.Open(app.Data["chosen"], _ => { }));

        Assert.Contains(cache + " belongs to another user", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A data folder that was open before, with a cache link that another user left in it, to a folder of mine.</summary>
    [Fact]
    public void ACacheLinkThatAnotherUserLeftStopsTheStartByNameAndLeadsToNoChange()
    {
        using var app = Harness.StartEmpty();
        using var elsewhere = new TempFolder();
        var chosen = Directory.CreateDirectory(app.Data["chosen"]).FullName;
        // Mode 0777 lets anyone put entries into the folder, which is how a stranger's link could
        // come to be there.
        File.SetUnixFileMode(chosen, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(elsewhere.Path, (UnixFileMode)0b111_101_101);
        var cache = Path.Combine(chosen, "cache");
        File.CreateSymbolicLink(cache, elsewhere.Path);
        // With -h chown changes the owner of the link. Without it, it would follow the link and
        // give away the folder behind it, which is another case.
        GiveAway(cache, "-h");

        var error = Assert.Throws<StartupException>(() => UserFolders.Open(chosen, _ => { }));

        Assert.Contains(cache + " is a link that another user made", error.Message, StringComparison.Ordinal);
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(elsewhere.Path));
    }

    /// <summary>The learner's choices are read as the settings are: a pipe would stop the score, a device fill memory.</summary>
    [Theory]
    [InlineData("pipe", "not a plain file")]
    [InlineData("endless", "is a link")]
    [InlineData("theirs", "belongs to another user")]
    public void APreferencesFileThatIsNoSmallPlainFileOfTheUsersIsToldAndTheDefaultsApply(string kind, string warning)
    {
        using var app = Harness.StartEmpty();
        var file = app.Data["preferences.json"];
        switch (kind)
        {
            case "pipe" or "endless":
                PlantNoFile(kind, file);
                break;
            default:
                File.WriteAllText(file, """{ "barType": "1" }""");
                GiveAway(file);
                break;
        }

        // The fallback differs from the stored 1, so 7 can only come back if the file was not
        // used.
        Assert.Equal(7, new Platform.Storage.KeyValueStore(file).GetInt("barType", fallback: 7));

        // The link to a device is refused here for being a link, whereas the settings follow a
        // link and judge what it leads to; hence the different warning for the same kind.
        Assert.Contains(app.Log.Warnings, line => line.Contains(file) && line.Contains(warning));
    }

    /// <summary>A pipe, which would block whoever opens it, or a link to a device that never ends.</summary>
    private static void PlantNoFile(string kind, string file)
    {
        if (kind == "endless")
        {
            File.CreateSymbolicLink(file, "/dev/zero");
            return;
        }

        using var making = Process.Start("mkfifo", file);
        // The pipe must exist before the caller reads, or the case would only test a missing file.
        making.WaitForExit();
    }

    /// <summary>Another user is an unused user id, which the administrator may give files to.</summary>
    private static void GiveAway(string path, params string[] options)
    {
        using var giving = Process.Start("chown", [.. options, "54321", path]);
        giving.WaitForExit();
        // Without the right to change owners the test fails here, rather than later with a
        // misleading result.
        Assert.Equal(0, giving.ExitCode);
    }
}
