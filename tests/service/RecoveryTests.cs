/*
 * Tests what the service does when its database or a content table cannot be used. A bad database
 * is set aside under a new name and a fresh one takes its place; a failed write is reported and
 * stores nothing; a broken table is read again after it is mended. Faults in the database file
 * itself are planted in the callback of Restart, while the service does not hold the file. Make
 * runs the system commands for pipes, devices and owners, some of which need the administrator.
 */
using System.Diagnostics;
using Melvora.Service.Storage;

namespace Melvora.Service.Tests;

public sealed class RecoveryTests
{
    private const string Search = "vesk/getsearchvesk";
    private const string Everything = "pageIndex=1&pageSize=10&keyword=";

    [Theory]
    [InlineData(0)] // The header: the file is no database at all.
    [InlineData(4096)] // The tables behind a sound header.
    public void ADamagedDatabaseIsSetAsideAndTheLearnerGoesOn(int firstDamagedByte)
    {
        using var test = new TestService();
        var file = Path.Combine(test.Folder, LearnerStore.FileName);
        test.Service.Store.AddFavorite("1001");
        // Kept outside the callback so that the copy set aside can be compared with it byte for
        // byte.
        byte[] damaged = [];
        test.Restart(() =>
        {
            damaged = File.ReadAllBytes(file);
            // From 0 the whole file is overwritten. From 4096 the start stays sound, so the damage
            // cannot be found by looking at the header alone.
            damaged.AsSpan(firstDamagedByte).Fill(0xEE);
            File.WriteAllBytes(file, damaged);
        });

        test.Data("vesk/favorite/handlefavoriteaction", "favoriteId=1002&type=1&action=1");

        // 1001 went with the damaged file, and the new database holds just what was added since.
        Assert.Equal(["1002"], test.Service.Store.Favorites());
        Assert.Equal(damaged, File.ReadAllBytes(file + ".damaged-1"));
        Assert.Contains(".damaged-1", Assert.Single(test.Warnings));
    }

    [Fact]
    public void AChangeThatCannotBeStoredIsNotAcknowledged()
    {
        using var test = new TestService();
        test.Service.Store.AddFavorite("1001");
        // SQLite cannot make its journal, so nothing can be written.
        var journal = Directory.CreateDirectory(Path.Combine(test.Folder, LearnerStore.FileName + "-journal"));

        Assert.Equal("500", test.Code("vesk/favorite/handlefavoriteaction", "favoriteId=1002&type=1&action=1"));
        Assert.Single(test.Warnings);
        // This delete fails for a folder that is not empty, so it also shows that nothing was put
        // inside. It comes before the read, which would otherwise meet the same obstacle.
        journal.Delete();
        Assert.Equal(["1001"], test.Service.Store.Favorites());
    }

    [Fact]
    public void AFullDiskIsToldAsSuchAndChangesNothing()
    {
        using var test = new TestService();
        test.Service.Store.AddFavorite("1001");
        var journal = Path.Combine(test.Folder, LearnerStore.FileName + "-journal");
        // A device like /dev/full: every write to the journal fails for want of room.
        Make(journal, "mknod", journal, "c", "1", "7");

        // The whole reply is needed: a full disk shares the code 500 with other failures, and the
        // message alone tells them apart.
        var reply = test.Post("vesk/favorite/handlefavoriteaction", "favoriteId=1002&type=1&action=1");

        Assert.Equal("500", reply.Text("code"));
        Assert.StartsWith("The disk is full", reply.Text("message"), StringComparison.Ordinal);
        File.Delete(journal);
        Assert.Equal(["1001"], test.Service.Store.Favorites());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link")]
    [InlineData("theirs")]
    public void ADatabaseThatIsNoFileOfTheUsersIsSetAsideAndTheLearnerGoesOn(string kind)
    {
        using var test = new TestService();
        var file = Path.Combine(test.Folder, LearnerStore.FileName);
        var elsewhere = Path.Combine(test.Folder, "elsewhere.db");
        test.Restart(() =>
        {
            File.Delete(file);
            // Empty, and so a valid new database to SQLite. If the link were followed, the
            // favorite would be written here and the length checked at the end would no longer be
            // 0.
            File.WriteAllBytes(elsewhere, []);
            if (kind == "folder")
            {
                Directory.CreateDirectory(file);
            }
            else if (kind == "pipe")
            {
                // A plain read of a pipe waits for a writer, so the kind of file has to be known
                // before it is opened.
                Make(file, "mkfifo", file);
            }
            else if (kind == "theirs")
            {
                // Another user's, open to all and empty: SQLite would take it, and the service would refuse it.
                File.WriteAllBytes(file, []);
                // With read and write open to all, nothing but the owner is left as a ground for
                // refusal.
                Make(file, "chmod", "666", file);
                Make(file, "chown", "54321", file);
            }
            else
            {
                File.CreateSymbolicLink(file, elsewhere);
            }
        });

        test.Data("vesk/favorite/handlefavoriteaction", "favoriteId=1002&type=1&action=1");

        Assert.Equal(["1002"], test.Service.Store.Favorites());
        // Path.Exists is used because File.Exists is false for a folder.
        Assert.True(Path.Exists(file + ".damaged-1"));
        Assert.Contains(kind == "theirs" ? "belongs to another user" : "not a plain file", Assert.Single(test.Warnings));
        if (kind == "link")
            Assert.Equal(0, new FileInfo(elsewhere).Length);
    }

    /// <summary>
    /// Waits for the command to end, so that the file is in place before the test goes on. The path
    /// serves the failure message alone; the command gets it through the arguments.
    /// </summary>
    private static void Make(string path, string command, params string[] arguments)
    {
        using var making = Process.Start(command, arguments);
        making.WaitForExit();
        Assert.True(making.ExitCode == 0, $"{command} could not make {path}.");
    }

    [Fact]
    public void ABrokenTableIsNamedAndReadAgainOnceMended()
    {
        // The entry has an id and none of the other members, so the JSON can be parsed but the
        // table cannot be used.
        using var test = new TestService(("scores/catalogue.json", """[{ "id": "1" }]"""));

        Assert.Equal("500", test.Code(Search, Everything));
        Assert.Contains("catalogue.json", Assert.Single(test.Warnings));

        // There is no restart in between: the failed read must not be remembered, and the next
        // request has to read the file again.
        File.WriteAllText(Path.Combine(test.Folder, "content/scores/catalogue.json"), "[]");
        Assert.Equal("200", test.Code(Search, Everything));
    }
}
