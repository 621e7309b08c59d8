/*
 * Tests that other users of the machine can reach neither the Unix socket nor the learner's
 * database. Most tests here pass TestService a callback that spoils the data folder before the
 * service starts, then check where the socket went, the file rights, and that a request through
 * the socket is still answered. LeaveSocket makes the dead sockets that the service has to clear
 * or leave alone.
 */
using System.Net.Sockets;
using System.Runtime.Versioning;
using Melvora.Service.Hosting;
using Melvora.Service.Storage;

namespace Melvora.Service.Tests;

[UnsupportedOSPlatform("windows")]
public sealed class PrivacyTests
{
    private const string Search = "pageIndex=1&pageSize=10&keyword=";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [Fact]
    public void OnlyItsOwnerCanOpenTheSocketEvenInAFolderMadeOpenBefore()
    {
        using var test = new TestService(options =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(options.DataFolder, PrivateSocket.FolderName)).FullName;
            // The rights are set in a step of their own, because the umask would take some away
            // from a folder as it is made.
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
            return options;
        });
        var socket = test.Service.SocketPath!;

        // The folder that was already there is used, but its rights must have been narrowed from
        // 777 to 700.
        Assert.Equal(Path.Combine(test.Folder, PrivateSocket.FolderName), Path.GetDirectoryName(socket));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.GetDirectoryName(socket)!));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(socket));
        // The narrowed rights must not shut out the owner: a request through the socket still has
        // to succeed.
        Assert.Equal("200", test.Post("vesk/getsearchvesk", Search, client: test.Private).Text("code"));
    }

    [Fact]
    public void ServicesThatShareADataFolderKeepTheirOwnSocketsAndClearOnlyDeadOnes()
    {
        using var test = new TestService(options =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(options.DataFolder, PrivateSocket.FolderName)).FullName;
            // The two leftovers differ in age alone: the one an hour old must go and the fresh one
            // must stay.
            LeaveSocket(Path.Combine(folder, "1.sock"), age: TimeSpan.FromHours(1));
            LeaveSocket(Path.Combine(folder, "2.sock"), age: TimeSpan.Zero);
            return options;
        });
        var first = test.Service.SocketPath!;
        string second;
        // The second service starts while the first still runs on the same folder, so its clearing
        // must spare the first one's socket. Its own socket must be gone once it is disposed.
        using (var other = LocalService.Start(new ServiceOptions(test.Folder)))
        {
            second = other.SocketPath!;
            Assert.NotEqual(first, second);
            using var client = TestService.Through(second);
            // A login belongs to one service, so the token and signature of the second go with the
            // request to its socket.
            Assert.Equal("200", test.Post("vesk/getsearchvesk", Search, other.Token, other.Signature, client).Text("code"));
        }

        // A socket that was just made may be about to listen; an old one that does not is a crashed run's.
        Assert.Equal(
            new[] { first, Path.Combine(test.Folder, PrivateSocket.FolderName, "2.sock") }.Order(),
            Directory.GetFiles(Path.GetDirectoryName(first)!).Order());
        // The first service must still answer after the second has come and gone.
        Assert.Equal("200", test.Post("vesk/getsearchvesk", Search, client: test.Private).Text("code"));
    }

    [Theory]
    [InlineData("too deep")]
    [InlineData("taken")]
    public void ADataFolderThatCannotHoldTheSocketLeavesItToTheTemporaryFiles(string trouble)
    {
        // Declared outside the using block, because the last check needs the path after the
        // service has stopped.
        string socket;
        using (var test = new TestService(options => Spoil(options, trouble)))
        {
            socket = test.Service.SocketPath!;
            Assert.StartsWith(Path.GetTempPath(), socket, StringComparison.Ordinal);
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.GetDirectoryName(socket)!));
            Assert.Equal("200", test.Post("vesk/getsearchvesk", Search, client: test.Private).Text("code"));
        }

        // A folder made among the temporary files must go with its service, or each run would
        // leave one behind.
        Assert.False(Directory.Exists(Path.GetDirectoryName(socket)));

        static ServiceOptions Spoil(ServiceOptions options, string trouble)
        {
            // The two names add over 120 characters to the path, more than the roughly 100 bytes
            // that a Unix socket address can hold.
            if (trouble == "too deep")
                return options with { DataFolder = Path.Combine(options.DataFolder, new string('d', 60), new string('e', 60)) };
            // A plain file with the name of the socket folder keeps that folder from being made.
            File.WriteAllText(Path.Combine(options.DataFolder, PrivateSocket.FolderName), "");
            return options;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLearnersResultsAreKeptFromOtherUsers(bool madeOpenBefore)
    {
        using var test = new TestService(options =>
        {
            var file = Path.Combine(options.DataFolder, LearnerStore.FileName);
            if (madeOpenBefore)
            {
                // An empty file is a valid new database to SQLite, so it would be used with the
                // rights it has. Here others may read it, and the service has to take that right
                // away.
                File.WriteAllBytes(file, []);
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            }

            return options;
        });

        // A stored change makes sure that the database is in use before its rights are read.
        Assert.Equal("200", test.Code("vesk/favorite/handlefavoriteaction", "favoriteId=1001&type=1&action=1"));

        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(test.Folder, LearnerStore.FileName)));
    }

    [Fact]
    public void ASocketsLinkIsNotFollowedToChangeOrClearAnotherFolder()
    {
        var outside = Directory.CreateTempSubdirectory("melvora-outside-").FullName;
        File.SetUnixFileMode(outside, (UnixFileMode)0b111_101_101);
        // Old enough to be cleared, so it would vanish if the service followed the link and tidied
        // up there.
        LeaveSocket(Path.Combine(outside, "1.sock"), age: TimeSpan.FromHours(1));
        try
        {
            using var test = new TestService(options =>
            {
                File.CreateSymbolicLink(Path.Combine(options.DataFolder, PrivateSocket.FolderName), outside);
                return options;
            });

            Assert.StartsWith(Path.GetTempPath() + "melvora-", test.Service.SocketPath, StringComparison.Ordinal);
            // The outside folder also lies among the temporary files and its name also starts with
            // "melvora-", so the check above would pass for a socket inside it.
            Assert.DoesNotContain(outside, test.Service.SocketPath, StringComparison.Ordinal);
            Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(outside));
            Assert.True(File.Exists(Path.Combine(outside, "1.sock")));
            Assert.Equal("200", test.Post("vesk/getsearchvesk", Search, client: test.Private).Text("code"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// What a run that was killed leaves: a socket file that no one listens on. A socket that is closed removes its file,
    /// so the file is moved away first.
    /// </summary>
    private static void LeaveSocket(string path, TimeSpan age)
    {
        using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            // Bind makes the file, and without Listen a connection to it is refused.
            socket.Bind(new UnixDomainSocketEndPoint(path + ".new"));
            File.Move(path + ".new", path);
        }

        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
    }
}
