using Melvora.Desktop.Sound;
using Melvora.Testing.RealDevices;

namespace Melvora.Desktop.Tests.Sound;

public sealed class ServerWatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melvora-runtime-").FullName;

    /// <summary>
    /// The socket that a server makes, in the runtime folder (in a folder of its own that it makes first) or where the
    /// clients are led to it, is told as it appears; anything else there is not.
    /// </summary>
    [Theory]
    [InlineData("XDG_RUNTIME_DIR", "", "pulse/native")]
    [InlineData("XDG_RUNTIME_DIR", "", "pipewire-0")]
    [InlineData("PULSE_SERVER", "unix:", "socket")]
    public void TheServersSocketIsToldAsItAppears(string variable, string prefix, string socket)
    {
        var value = prefix + (variable == "XDG_RUNTIME_DIR" ? _folder : Path.Combine(_folder, socket));
        using var watch = new ServerWatch(new Dictionary<string, string?> { [variable] = value });
        using var appeared = new ManualResetEventSlim();
        watch.Appeared += appeared.Set;
        Assert.True(watch.IsWatching);

        File.WriteAllText(Path.Combine(_folder, "other"), "");
        var path = Path.Combine(_folder, socket);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.False(appeared.IsSet);
        File.WriteAllText(path, "");
        Patience.Until(() => appeared.IsSet);
    }

    [Fact]
    public void WithoutAFolderOrASocketPathNothingIsWatched()
    {
        Assert.False(new ServerWatch(new Dictionary<string, string?>()).IsWatching);
        Assert.False(new ServerWatch(new Dictionary<string, string?> { ["PULSE_SERVER"] = "tcp:localhost" }).IsWatching);
    }

    /// <summary>
    /// A socket in a folder that is not there is watched for from the folder above alone, and not from further up with
    /// all the folders below, which may be many thousands; further away nothing is watched, and the keeper looks on its
    /// schedule.
    /// </summary>
    [Theory]
    [InlineData("nosuch/socket", "")]
    [InlineData("nosuch/a/socket", null)]
    [InlineData("nosuch/a/b/c/socket", null)]
    public void OnlyTheSocketsFolderOrTheOneAboveItIsWatched(string socket, string? watched)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "deep", "er"));
        using var watch = new ServerWatch(new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, socket) });

        Assert.Equal(watched is not null, watch.IsWatching);
        Assert.Equal(watched is null ? [] : [Path.Combine(_folder, watched).TrimEnd('/')], watch.Folders);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
