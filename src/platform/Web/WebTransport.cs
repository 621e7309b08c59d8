using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Melvora.Platform.Web;

public static class WebTransport
{
    /// <summary>More requests to one server wait for a connection; a list of covers would otherwise open one each.</summary>
    public const int MaxConnectionsPerServer = 8;

    private const int SocketLevel = 1;
    private const int PeerCredentials = 17;

    /// <summary>Loopback host and port, and the Unix socket that reaches the same service.</summary>
    private static readonly ConcurrentDictionary<(string Host, int Port), Route> Sockets = new();

    /// <summary>
    /// The real network, through the system's proxy for every address but this machine's own. Redirects are left to
    /// the requests, which know whether they carry a login.
    /// </summary>
    public static HttpMessageHandler Create() => new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        MaxConnectionsPerServer = MaxConnectionsPerServer,
        Proxy = new ExceptLoopback(HttpClient.DefaultProxy),
        ConnectCallback = Connect,
    };

    /// <summary>
    /// Until disposed, requests to <paramref name="baseUrl"/>, a loopback address, travel through the Unix socket of the
    /// same service, which this process serves and whose connections other users cannot take. The requests and their
    /// addresses stay as they are.
    /// </summary>
    /// <param name="socketPath">With none, nothing changes.</param>
    public static IDisposable ReachThrough(string baseUrl, string? socketPath) =>
        ReachThrough(baseUrl, socketPath, Environment.ProcessId);

    /// <param name="servedBy">The process that listens on the socket.</param>
    internal static IDisposable ReachThrough(string baseUrl, string? socketPath, int servedBy)
    {
        var address = new Uri(baseUrl);
        if (socketPath is null || !address.IsLoopback || OperatingSystem.IsWindows())
            return new Ending(null);
        var key = (address.Host, address.Port);
        var route = new Route(socketPath, servedBy);
        Sockets[key] = route;
        return new Ending(() => Sockets.TryRemove(new KeyValuePair<(string, int), Route>(key, route)));
    }

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var target = context.DnsEndPoint;
        if (Sockets.TryGetValue((target.Host, target.Port), out var route))
        {
            try
            {
                return await Open(route, cancel);
            }
            catch (SocketException error)
            {
                Log.Warning($"The service's socket {route.Path} cannot be reached, so its port is used: {error.Message}");
            }
        }

        return await Open(target, cancel);
    }

    private static async Task<Stream> Open(EndPoint target, CancellationToken cancel)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(target, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every connection asks the system who listens: a socket that someone put in the place of the service's would
    /// otherwise be sent the login with the first request.
    /// </summary>
    private static async Task<Stream> Open(Route route, CancellationToken cancel)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(route.Path), cancel);
            Span<byte> peer = stackalloc byte[12];
            _ = socket.GetRawSocketOption(SocketLevel, PeerCredentials, peer);
            if (BitConverter.ToInt32(peer) != route.ServedBy)
            {
                Log.Warning($"The service's socket {route.Path} has been replaced by another program's, so its port is used.");
                throw new SocketException((int)SocketError.AccessDenied);
            }

            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed record Route(string Path, int ServedBy);

    private sealed class Ending(Action? end) : IDisposable
    {
        public void Dispose() => end?.Invoke();
    }

    private sealed class ExceptLoopback(IWebProxy system) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => system.Credentials;
            set => system.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => system.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
    }
}
