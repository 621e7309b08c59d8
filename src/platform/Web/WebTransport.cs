using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Melvora.Platform.Web;

public static class WebTransport
{
    /// <summary>More requests to one server wait for a connection; a list of covers would otherwise open one each.</summary>
    public const int MaxConnectionsPerServer = 8;

    /// <summary>Loopback host and port, and the Unix socket that reaches the same service.</summary>
    private static readonly ConcurrentDictionary<(string Host, int Port), string> Sockets = new();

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
    /// same service, whose connections other users cannot take. The requests and their addresses stay as they are.
    /// </summary>
    /// <param name="socketPath">With none, nothing changes.</param>
    public static IDisposable ReachThrough(string baseUrl, string? socketPath)
    {
        var address = new Uri(baseUrl);
        if (socketPath is null || !address.IsLoopback)
            return new Route(null);
        var key = (address.Host, address.Port);
        Sockets[key] = socketPath;
        return new Route(() => Sockets.TryRemove(new KeyValuePair<(string, int), string>(key, socketPath)));
    }

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var target = context.DnsEndPoint;
        if (Sockets.TryGetValue((target.Host, target.Port), out var path))
        {
            try
            {
                return await Open(new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified, cancel);
            }
            catch (SocketException error)
            {
                Log.Warning($"The service's socket {path} cannot be reached, so its port is used: {error.Message}");
            }
        }

        return await Open(target, ProtocolType.Tcp, cancel);
    }

    private static async Task<Stream> Open(EndPoint target, ProtocolType protocol, CancellationToken cancel)
    {
        var socket = protocol == ProtocolType.Tcp
            ? new Socket(SocketType.Stream, protocol) { NoDelay = true }
            : new Socket(AddressFamily.Unix, SocketType.Stream, protocol);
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

    private sealed class Route(Action? end) : IDisposable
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
