namespace Melvora.Desktop.Sound;

/// <summary>
/// Tells at once when the sound server's socket appears, as when the server has started again: the file system says
/// so, where looking on a schedule would find it only seconds later. The socket is the one that the server's clients
/// are led to, or else the usual ones in the user's runtime folder.
/// Only the socket's own folder is watched, or the folder above it while the server has yet to make its own, each
/// without its subfolders: a watch that reached further would take a watch on every folder below, as on all of /tmp.
/// A socket whose folder and the one above it are both missing is left to the keeper's schedule.
/// </summary>
internal sealed class ServerWatch : IDisposable
{
    private readonly string[] _sockets;
    private readonly Dictionary<string, FileSystemWatcher> _watchers = [];
    private bool _isDisposed;

    public ServerWatch(IReadOnlyDictionary<string, string?> environment)
    {
        _sockets = SocketsOf(environment);
        foreach (var socket in _sockets)
        {
            var folder = Path.GetDirectoryName(socket);
            if (folder is not null && !Directory.Exists(folder))
                folder = Path.GetDirectoryName(folder);
            if (folder is not null && Directory.Exists(folder))
                Watch(folder);
        }
    }

    /// <summary>Raised on a thread of the file system's, when a socket of the sound server has appeared.</summary>
    public event Action? Appeared;

    /// <summary>False where nothing tells of the server coming back.</summary>
    public bool IsWatching
    {
        get
        {
            lock (_watchers)
                return _watchers.Count > 0;
        }
    }

    /// <summary>The folders watched, none of them with its subfolders.</summary>
    internal string[] Folders
    {
        get
        {
            lock (_watchers)
                return [.. _watchers.Keys];
        }
    }

    public void Dispose()
    {
        lock (_watchers)
        {
            _isDisposed = true;
            foreach (var watcher in _watchers.Values)
                watcher.Dispose();
            _watchers.Clear();
        }
    }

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

    private void Watch(string folder)
    {
        lock (_watchers)
        {
            if (_isDisposed || _watchers.ContainsKey(folder))
                return;
            FileSystemWatcher? watcher = null;
            try
            {
                watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = false };
                watcher.Created += (_, e) => Changed(e.FullPath);
                watcher.Renamed += (_, e) => Changed(e.FullPath);
                watcher.EnableRaisingEvents = true;
                _watchers[folder] = watcher;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Too many watches, or a folder that cannot be watched: the keeper looks on its schedule.
                Log.Info($"The sound server's socket cannot be watched: {e.Message}");
                watcher?.Dispose();
            }
        }
    }

    private void Changed(string path)
    {
        // The server has made its own folder: that is watched from now on, and its socket may be in it already.
        foreach (var socket in _sockets)
        {
            if (Path.GetDirectoryName(socket) == path && Directory.Exists(path))
                Watch(path);
        }

        if (_sockets.Any(socket => (socket == path || socket.StartsWith(path + Path.DirectorySeparatorChar, StringComparison.Ordinal)) && File.Exists(socket)))
            Appeared?.Invoke();
    }
}
