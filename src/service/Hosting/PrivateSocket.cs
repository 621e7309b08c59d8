using System.Net.Sockets;
using System.Runtime.Versioning;
using Melvora.Service.Privacy;

namespace Melvora.Service.Hosting;

/// <summary>
/// A Unix socket that only the user who runs the service can open, for the program's own requests. Any process may fill
/// the loopback port's connections; these stay free.
/// </summary>
internal sealed class PrivateSocket : IDisposable
{
    /// <summary>In the data folder; readable by its owner only.</summary>
    public const string FolderName = "sockets";

    /// <summary>A socket older than this that no one listens on is left from a run that ended without closing it.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(1);

    private readonly string? _ownFolder;

    private PrivateSocket(Socket listener, string path, string? ownFolder)
    {
        (Listener, Path, _ownFolder) = (listener, path, ownFolder);
    }

    public Socket Listener { get; }

    public string Path { get; }

    /// <summary>
    /// Listens on a socket named after the service's port, which no other running service holds, so that services that
    /// share a data folder keep apart. Where the data folder cannot take a socket (its path is too long, or the folder
    /// for it is another's), a private folder among the temporary files takes it.
    /// </summary>
    /// <returns>Null where no such socket can be made; the program then reaches the service by its port.</returns>
    public static PrivateSocket? Open(string dataFolder, int port, Action<string> warn)
    {
        if (OperatingSystem.IsWindows())
            return null;
        var name = $"{port}.sock";
        try
        {
            return InDataFolder(System.IO.Path.Combine(System.IO.Path.GetFullPath(dataFolder), FolderName), name)
                ?? Listen(Directory.CreateTempSubdirectory("melvora-").FullName, name, ownsFolder: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SocketException
            or ArgumentException)
        {
            warn($"The local service has no private socket, so other programs can keep it busy: {error.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Listener.Dispose();
        File.Delete(Path);
        if (_ownFolder is not null)
            Directory.Delete(_ownFolder);
    }

    [UnsupportedOSPlatform("windows")]
    private static PrivateSocket? InDataFolder(string folder, string name)
    {
        if (!Fits(System.IO.Path.Combine(folder, name)))
            return null;
        try
        {
            // A folder made before may be open to others. A link, or what another user made, is left as it is: it is
            // not the program's to change, nor are the sockets in it.
            if (FileFacts.Of(folder) is null)
                Directory.CreateDirectory(folder, OwnerOnly.FolderMode);
            else
                OwnerOnly.Narrow(folder);
            RemoveStale(folder);
            return Listen(folder, name, ownsFolder: false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SocketException)
        {
            return null;
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static PrivateSocket Listen(string folder, string name, bool ownsFolder)
    {
        var ownFolder = ownsFolder ? folder : null;
        var path = System.IO.Path.Combine(folder, name);
        // Our port is ours alone, so a socket of this name is left from a run that ended without closing it.
        File.Delete(path);
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            listener.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, OwnerOnly.FileMode);
            listener.Listen();
            return new PrivateSocket(listener, path, ownFolder);
        }
        catch
        {
            listener.Dispose();
            if (ownFolder is not null)
                Directory.Delete(ownFolder, recursive: true);
            throw;
        }
    }

    private static bool Fits(string path)
    {
        try
        {
            _ = new UnixDomainSocketEndPoint(path);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void RemoveStale(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.sock"))
        {
            var isOurs = FileFacts.Of(file) is { Kind: FileKind.Socket, IsCurrentUsers: true };
            if (!isOurs || DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAge || IsListenedOn(file))
                continue;
            File.Delete(file);
        }
    }

    private static bool IsListenedOn(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException error)
        {
            return error.SocketErrorCode != SocketError.ConnectionRefused;
        }
    }
}
