/*
 * Tests the rules by which PrivateFolder accepts, narrows or refuses a data folder. Refusal is
 * tested on invented facts about paths, with no disk involved, while Open is tested on real
 * folders under a TemporaryFolder. A refusal must name the folder at fault and leave rights as
 * they were. GiveAway hands a folder to another user with chown, so the tests that call it must
 * run as the administrator.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Melvora.Service.Privacy;

namespace Melvora.Service.Tests;

[UnsupportedOSPlatform("windows")]
public sealed class PrivateFolderTests
{
    private const uint Me = 1000, Other = 1001, Administrator = 0;
    private const string Data = "/home/me/.local/share/melvora";

    private static readonly UnixFileMode Open = (UnixFileMode)0b111_111_111;
    private static readonly UnixFileMode Shared = (UnixFileMode)0b111_101_101;
    /// <summary>
    /// The sticky bit lets users add entries to an open folder but not rename or remove those of
    /// others, as in /tmp.
    /// </summary>
    private static readonly UnixFileMode Sticky = Open | UnixFileMode.StickyBit;

    /// <summary>
    /// Each case replaces the facts of one folder on the way to Data. A folder that the group may
    /// write to (775) is refused like one open to all (777), while the sticky bit makes the same
    /// open rights acceptable. A data folder of another user is refused even at 700, since its
    /// owner can read what is put there.
    /// </summary>
    [Theory]
    [InlineData("/home/me", Me, 0b111_101_101, null)]
    [InlineData(Data, Me, 0b111_111_111, null)] // Its own rights are narrowed, not refused.
    [InlineData(Data, Other, 0b111_000_000, "belongs to another user, who can read")]
    [InlineData("/home/me/.local", Other, 0b111_101_101, "/home/me/.local belongs to another user")]
    [InlineData("/home", Administrator, 0b111_111_111, "Other users can change /home,")]
    [InlineData("/home", Administrator, 0b111_111_101, "Other users can change /home,")]
    [InlineData("/home", Me, 0b1_111_111_111, null)]
    public void AFolderOnTheWayThatAnotherUserCanChangeIsRefusedByName(
        string changed, uint owner, int mode, string? refusal)
    {
        Dictionary<string, FileFacts> facts = new()
        {
            ["/"] = new(FileKind.Folder, Administrator, Shared),
            ["/home"] = new(FileKind.Folder, Administrator, Shared),
            ["/home/me"] = new(FileKind.Folder, Me, OwnerOnly.FolderMode),
            ["/home/me/.local"] = new(FileKind.Folder, Me, Shared),
            ["/home/me/.local/share"] = new(FileKind.Folder, Me, Shared),
            [Data] = new(FileKind.Folder, Me, OwnerOnly.FolderMode),
            [changed] = new(FileKind.Folder, owner, (UnixFileMode)mode),
        };

        // The lookup throws for a path that is not in the table, so the check may ask only about
        // Data and the folders above it.
        var said = PrivateFolder.Refusal(Data, "the data folder", Me, path => facts[path]);

        if (refusal is null)
            Assert.Null(said);
        else
            Assert.Contains(refusal, said, StringComparison.Ordinal);
        // Whichever folder is at fault, the message must also name the data folder, so that the
        // user knows what was being opened.
        Assert.True(said is null || said.Contains(Data, StringComparison.Ordinal), said);
    }

    /// <summary>
    /// Here the sticky folder belongs to the administrator. One that belongs to another ordinary
    /// user is refused further down, because the owner of a sticky folder may still rename or
    /// remove what is in it.
    /// </summary>
    [Fact]
    public void TheFolderOfATemporaryPathIsAcceptedUnderTheStickyRule() => Assert.Null(PrivateFolder.Refusal(
        "/tmp/data", "the data folder", Me, path => path == "/tmp" ? new(FileKind.Folder, Administrator, Sticky)
            : path == "/" ? new(FileKind.Folder, Administrator, Shared) : new(FileKind.Folder, Me, OwnerOnly.FolderMode)));

    [Fact]
    public void AFolderOfTheUsersThatOthersCouldReachIsNarrowedAndTheUserTold()
    {
        using var root = new TemporaryFolder();
        var data = Directory.CreateDirectory(Path.Combine(root.Path, "data")).FullName;
        File.SetUnixFileMode(data, Open);
        List<string> warnings = [];

        Assert.Equal(data, PrivateFolder.Open(data, "the data folder", warnings.Add));
        Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(data));
        // Exactly one warning may have come, and it has to name the folder.
        Assert.Contains(data, Assert.Single(warnings), StringComparison.Ordinal);

        // A link leads to the folder itself, which is used from then on.
        var link = Path.Combine(root.Path, "link");
        File.CreateSymbolicLink(link, data);
        // The link is accepted because its target was narrowed by the call above. A link to a
        // folder that still has rights to lose is refused, as the "my link" case below shows.
        Assert.Equal(data, PrivateFolder.Open(link, "the data folder", warnings.Add));
    }

    /// <summary>Another user is an unused user id, which the administrator may give files to.</summary>
    [Theory]
    [InlineData("theirs")]
    [InlineData("inside an open folder")]
    [InlineData("a link to theirs")]
    public void AFolderThatAnotherUserCanReachIsRefusedAndLeftAlone(string trouble)
    {
        using var root = new TemporaryFolder();
        var parent = Directory.CreateDirectory(Path.Combine(root.Path, "parent")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(parent, "data")).FullName;
        var chosen = data;
        // In this case the data folder itself is the user's own. Anyone who can write to its
        // parent could put another folder in its place, so the parent is the one to be named.
        if (trouble == "inside an open folder")
        {
            File.SetUnixFileMode(parent, Open);
        }
        else
        {
            GiveAway(data);
            if (trouble == "a link to theirs")
                File.CreateSymbolicLink(chosen = Path.Combine(root.Path, "link"), data);
        }

        var before = File.GetUnixFileMode(data);

        var error = Assert.Throws<IOException>(() => PrivateFolder.Open(chosen, "the data folder", _ => { }));

        // For a link, the message has to name the folder it leads to, not the link that was
        // chosen.
        Assert.Contains(trouble == "inside an open folder" ? parent : data, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.GetUnixFileMode(data));
    }

    /// <summary>
    /// A folder of the user's own that nobody else may change, reached in a way that is not the user's plain folder:
    /// it is refused, and neither it nor anything on the way is changed or made.
    /// </summary>
    [Theory]
    [InlineData("their link", "link")]
    [InlineData("my link", "mine")]
    [InlineData("not writable", "mine")]
    [InlineData("new inside theirs", "theirs")]
    public void AFolderReachedInAnotherWayThanTheUsersOwnIsRefusedAndNothingChanged(string trouble, string named)
    {
        using var root = new TemporaryFolder();
        var mine = Directory.CreateDirectory(Path.Combine(root.Path, "mine")).FullName;
        // Others may read this folder, so opening it would call for narrowing. That is what makes
        // a change of its rights visible at the end.
        File.SetUnixFileMode(mine, Shared);
        var chosen = Path.Combine(root.Path, "link");
        switch (trouble)
        {
            case "their link":
                File.CreateSymbolicLink(chosen, mine);
                // With -h chown changes the link itself. Without it the target would be given
                // away, and the case would test something else.
                GiveAway(chosen, "-h");
                break;
            case "my link":
                File.CreateSymbolicLink(chosen, mine);
                break;
            case "not writable":
                // The owner may read but not write (555), so the folder could not hold the data.
                File.SetUnixFileMode(mine, (UnixFileMode)0b101_101_101);
                chosen = mine;
                break;
            default:
                var theirs = Directory.CreateDirectory(Path.Combine(root.Path, "theirs")).FullName;
                // The sticky bit does not help here: the folder's owner is neither the user nor
                // the administrator.
                File.SetUnixFileMode(theirs, Sticky);
                GiveAway(theirs);
                chosen = Path.Combine(theirs, "new");
                break;
        }

        // Read after the switch, because the "not writable" case changes the rights there.
        var before = File.GetUnixFileMode(mine);

        var error = Assert.Throws<IOException>(() => PrivateFolder.Open(chosen, "the data folder", _ => { }));

        Assert.Contains(Path.Combine(root.Path, named), error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.GetUnixFileMode(mine));
        // The refusal has to come before the missing folder is made.
        Assert.False(Directory.Exists(Path.Combine(root.Path, "theirs", "new")));
    }

    /// <summary>A folder of the system's, such as /dev seen as the administrator, is not closed to the other users.</summary>
    [Theory]
    [InlineData("settings.json", true)]
    [InlineData("notes.txt", false)]
    public void AnOpenFolderIsClosedOnlyWhenItHoldsNothingButTheProgramsOwn(string held, bool closed)
    {
        using var root = new TemporaryFolder();
        var data = Directory.CreateDirectory(Path.Combine(root.Path, "data")).FullName;
        File.WriteAllText(Path.Combine(data, held), "");
        File.SetUnixFileMode(data, Shared);

        // The last argument tells which names are the program's own. With settings.json alone the
        // folder goes from 755 to owner only; notes.txt makes it a folder with someone's other
        // files, which is refused with that file named.
        var opening = () => PrivateFolder.Open(data, "the data folder", _ => { }, name => name == "settings.json");

        if (closed)
        {
            opening();
        }
        else
        {
            Assert.Contains(Path.Combine(data, held), Assert.Throws<IOException>(opening).Message, StringComparison.Ordinal);
        }

        Assert.Equal(closed ? OwnerOnly.FolderMode : Shared, File.GetUnixFileMode(data));
    }

    /// <summary>
    /// Options go before the user id. A number needs no account of that id, and the exit code is
    /// checked so that a chown without the needed rights fails the test instead of leaving the
    /// folder unchanged.
    /// </summary>
    private static void GiveAway(string path, params string[] options)
    {
        using var giving = Process.Start("chown", [.. options, "54321", path]);
        giving.WaitForExit();
        Assert.Equal(0, giving.ExitCode);
    }

    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("melvora-folders-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
