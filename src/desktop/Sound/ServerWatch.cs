namespace Melvora.Desktop.Sound;

/// <summary>
/// Tells at once when the sound server's socket appears, as when the server has started again: the file system says
/// so, where looking on a schedule would find it only seconds later. The socket is the one that the server's clients
/// are led to, or else the usual ones in the user's runtime folder.
/// </summary>
internal sealed class ServerWatch : IDisposable
{
    private readonly string[] _sockets;
    private readonly FileSystemWatcher? _watcher;

    public ServerWatch(IReadOnlyDictionary<string, string?> environment)
    {
        _sockets = SocketsOf(environment);
        // One watch over the folder that all the sockets share, from below which a server makes its own folder.
        var folder = _sockets.Length == 0 ? null : CommonFolder(_sockets);
        if (folder is null || !Directory.Exists(folder))
            return;
        try
        {
            _watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = _sockets.Any(socket => Path.GetDirectoryName(socket) != folder) };
            _watcher.Created += (_, e) => Changed(e.FullPath);
            _watcher.Renamed += (_, e) => Changed(e.FullPath);
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Too many watches, or a folder that cannot be watched: the keeper looks on its schedule.
            Log.Info($"The sound server's socket cannot be watched: {e.Message}");
            _watcher?.Dispose();
            _watcher = null;
        }
    }

    /// <summary>Raised on a thread of the file system's, when a socket of the sound server has appeared.</summary>
    public event Action? Appeared;

    /// <summary>False where nothing tells of the server coming back.</summary>
    public bool IsWatching => _watcher is not null;

    public void Dispose() => _watcher?.Dispose();

    /// <summary>A client is led to the server by PULSE_SERVER; a "unix:" address or a path there is a socket.</summary>
    internal static string[] SocketsOf(IReadOnlyDictionary<string, string?> environment)
    {
        if (environment.GetValueOrDefault("PULSE_SERVER") is { Length: > 0 } servers)
        {
            return
            [
                .. servers.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(server => server.StartsWith("unix:", StringComparison.Ordinal) ? server["unix:".Length..] : server)
                    .Where(Path.IsPathFullyQualified),
            ];
        }

        return environment.GetValueOrDefault("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathFullyQualified(runtime)
            ? [Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0")]
            : [];
    }

    private static string? CommonFolder(string[] sockets)
    {
        var folder = Path.GetDirectoryName(sockets[0]);
        while (folder is not null && !sockets.All(socket => socket.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            folder = Path.GetDirectoryName(folder);
        // The server's own folder may not be there yet.
        while (folder is not null && !Directory.Exists(folder))
            folder = Path.GetDirectoryName(folder);
        return folder;
    }

    // A server that makes its folder anew may have put its socket in before the watch reached into it.
    private void Changed(string path)
    {
        if (_sockets.Any(socket => (socket == path || socket.StartsWith(path + Path.DirectorySeparatorChar, StringComparison.Ordinal)) && File.Exists(socket)))
            Appeared?.Invoke();
    }
}
