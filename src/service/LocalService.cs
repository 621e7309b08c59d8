using System.Net;
using System.Net.Sockets;
using Melvora.Service.Hosting;
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service;

/// <summary>The web service behind the activities, running inside this process on a free loopback port.</summary>
public sealed class LocalService : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly PrivateSocket? _socket;
    private readonly Credentials _credentials = Credentials.Random();
    private readonly Task<IDisposable> _server;
    private bool _disposed;

    private LocalService(ServiceOptions options)
    {
        // The port listens from here on: a request that comes before the web server is up waits in the backlog.
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen();
        BaseUrl = $"http://{_listener.LocalEndPoint}/";
        _socket = PrivateSocket.Open(options.DataFolder, ((IPEndPoint)_listener.LocalEndPoint!).Port, options.Warn);
        Store = new LearnerStore(Path.Combine(options.DataFolder, LearnerStore.FileName), options.Warn);
        _server = Task.Run(() => Serve(options));
    }

    /// <summary>Ends with "/".</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// A Unix socket that speaks what <see cref="BaseUrl"/> does, open to this user only; null where none could be made.
    /// The program's own requests come this way, so that other users' connections to the port cannot hold them up.
    /// </summary>
    public string? SocketPath => _socket?.Path;

    /// <summary>The base of the relative package and cover addresses in replies. Ends with "/".</summary>
    public string FileUrl => BaseUrl + FileEndpoint.Prefix;

    public string Token => _credentials.Token;

    public string Signature => _credentials.Signature;

    public LearnerStore Store { get; }

    /// <summary>Returns at once, and the address is usable at once; the web server starts on another thread.</summary>
    public static LocalService Start(ServiceOptions options) => new(options);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _server.Result.Dispose();
        _listener.Dispose();
        _socket?.Dispose();
        Store.Dispose();
    }

    private async Task<IDisposable> Serve(ServiceOptions options)
    {
        try
        {
            var content = new ContentFolder(options.ContentFolder ?? ContentFolder.Locate());
            var signed = new SignedEndpoint(_credentials, Routes.All(content, Store), options.Warn);
            return await WebServer.Start(_listener, _socket?.Listener, signed, new FileEndpoint(content), options);
        }
        catch (Exception error)
        {
            // With the port closed, clients fail at once instead of waiting for an answer that never comes.
            options.Warn($"The local service could not start: {error.Message}");
            _listener.Dispose();
            _socket?.Listener.Dispose();
            return _listener;
        }
    }
}
