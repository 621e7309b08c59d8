/*
 * Checks the shell's static helpers through real files and a captured log. The harness in _app
 * supplies the data folder and the log, and xUnit builds a new instance of the class for each
 * test, so a test starts with its own harness and disposes it at the end. Several helpers keep
 * their settings in static members, so the order of assignments inside a test matters.
 */
using Melvora.Shell.MyDebug;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Utilities;

public sealed class UtilityTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheScramblerUsesTheKeyOfTheSettingAndUndoesItselfThroughAFile()
    {
        const string Score = "<note>欢乐颂 𝄞\r\n</note>";
        // Must run before the key is set: this text is scrambled with the initial key, so the new
        // key may not restore it below.
        var withDefault = UnitTool.BCutEncrypt(Score);
        UnitTool.ScrambleKey = "12345678";
        File.WriteAllText(_app.Data["a.xml"], UnitTool.BCutEncrypt(Score));

        // Nine NULs come out as the eight characters of the key and then its first again, which
        // shows that the key repeats.
        Assert.Equal("123456781", UnitTool.BCutEncrypt(new string('\0', 9)));
        Assert.Equal(Score, UnitTool.BCutEncrypt(File.ReadAllText(_app.Data["a.xml"])));
        Assert.NotEqual(Score, UnitTool.BCutEncrypt(withDefault));
        Assert.All(["short", "1234567琴"], key => Assert.Throws<FormatException>(() => UnitTool.ScrambleKey = key));
    }

    [Fact]
    public void OnlyDigitsMakeANumber()
    {
        Assert.Equal(7, UnitTool.StringToIntC("007"));
        Assert.All([null, "", "-1", "+1", " 1", "1a", "1.5", "1\0", "99999999999"],
            text => Assert.Equal(0, UnitTool.StringToIntC(text)));
    }

    /// <summary>
    /// Digits are taken in pairs without skipping a space: "90 3C" splits into "90", " 3" and a
    /// lone "C", which is dropped. Empty text gives null, a single digit an empty array.
    /// </summary>
    [Theory]
    [InlineData("903c", new byte[] { 0x90, 0x3C })]
    [InlineData("90 3C", new byte[] { 0x90, 0xF3 })]
    [InlineData("9", new byte[0])]
    [InlineData("", null)]
    public void HexTextBecomesBytes(string text, byte[]? bytes) => Assert.Equal(bytes, UnitTool.HexStringToBytes(text));

    [Fact]
    public void StarsBeginAtSixty() =>
        Assert.Equal([0, 1, 1, 2, 3, 4, 5, 5], new[] { 59, 60, 69, 70, 89, 99, 100, 120 }.Select(UnitTool.GetStarLeve));

    [Fact]
    public void TheFolderSearchesFollowTheScoreTextIntoItsSubfolder()
    {
        var song = Directory.CreateDirectory(_app.Data["package/song"]).FullName;
        foreach (var file in new[] { "song/a.xml", "z.XML", "c.pdf" })
            File.WriteAllText(_app.Data[$"package/{file}"], "");
        string folder = _app.Data["package"], name = "", pdfName = "";

        Assert.True(UnitTool.SearchRhythmFile(folder));
        // The folder is passed by reference and moves to the subfolder holding a.xml, while the
        // PDF name still comes from the outer folder.
        Assert.True(UnitTool.SearchAllAssets(ref folder, ref name, ref pdfName));

        Assert.Equal((song, "a", "c"), (folder, name, pdfName));
        Assert.Equal((song, "a"), (CommonParam.GetInstance().SongPath, CommonParam.GetInstance().SongName));
        File.Delete(Path.Combine(song, "a.xml"));
        Assert.False(UnitTool.SearchRhythmFile(song));
    }

    [Fact]
    public void OneShuffleReachesEveryOrderAndTheOtherNeverEndsWithTheFirstItem()
    {
        HashSet<string> plain = [], firstNeverLast = [];
        for (var round = 0; round < 200; round++)
        {
            // Both names start on one list. Shuffle01 has to put another list into its argument,
            // or the in-place Shuffle below would reorder both.
            List<char> list = [.. "xyz"], replaced = list;
            ArrayExtension.Shuffle01(ref replaced);
            list.Shuffle();
            plain.Add(string.Concat(list));
            firstNeverLast.Add(string.Concat(replaced));
        }

        // With even odds, 200 rounds miss one of the six orders about once in 10^15 runs.
        Assert.Equal(6, plain.Count);
        Assert.Equal(["xyz", "xzy", "yxz", "zxy"], firstNeverLast.Order());
    }

    [Fact]
    public void DiagnosticsNeedTheirSwitches()
    {
        SkillDebug.Enable = true;
        SkillDebug.Log("silent");
        Debug.Log("silent");

        // SkillDebug was already on and stayed silent, so its messages need this switch too.
        Debug.Enable = true;
        Debug.Log("plain");
        SkillDebug.LogWarning("tagged");

        Assert.Equal(["plain", "<color=blue>[SKILL]</color>---tagged"], _app.Log.Infos.Concat(_app.Log.Warnings));
    }
}
