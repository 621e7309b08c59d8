using System.Net;

namespace Melvora.Platform.Web;

public static class WebTransport
{
    /// <summary>More requests to one server wait for a connection; a list of covers would otherwise open one each.</summary>
    public const int MaxConnectionsPerServer = 8;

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
    };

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
