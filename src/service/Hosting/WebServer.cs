using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Melvora.Service.Hosting;

/// <summary>
/// Kestrel without the generic host, which would read configuration files and the environment, log to the console,
/// take over the process's signals, and take several times as long to start.
/// </summary>
internal sealed class WebServer(SignedEndpoint signed, FileEndpoint files) : IHttpApplication<HttpContext>
{
    private const int MaxFormBytes = 64 * 1024;

    /// <summary>Below this, a body is too slow to be a learner's program on this machine.</summary>
    private const double MinBodyBytesPerSecond = 1024;

    /// <param name="privateSocket">
    /// Served by a server of its own, so that the port's connections do not count against its limit.
    /// </param>
    public static async Task<IDisposable> Start(
        Socket listener, Socket? privateSocket, SignedEndpoint signed, FileEndpoint files, ServiceOptions limits)
    {
        var application = new WebServer(signed, files);
        // Any client may connect to the port: one that waits keeps no connection for minutes.
        var port = await Serve(listener, application, limits, keepAlive: limits.RequestTime * 2);
        if (privateSocket is null)
            return port;
        try
        {
            // The program's own client keeps its connections as long as it likes.
            return new Servers(port, await Serve(privateSocket, application, limits, keepAlive: null));
        }
        catch
        {
            port.Dispose();
            throw;
        }
    }

    public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

    public Task ProcessRequestAsync(HttpContext context)
    {
        var path = (context.Request.Path.Value ?? "").TrimStart('/');
        return path.StartsWith(FileEndpoint.Prefix, StringComparison.Ordinal)
            ? files.Answer(context, path[FileEndpoint.Prefix.Length..])
            : signed.Answer(context, path);
    }

    public void DisposeContext(HttpContext context, Exception? exception)
    {
    }

    /// <param name="keepAlive">How long a connection may wait for its next request; by default the web server's own.</param>
    private static async Task<IDisposable> Serve(
        Socket listener, WebServer application, ServiceOptions limits, TimeSpan? keepAlive)
    {
        var options = new KestrelServerOptions
        {
            AddServerHeader = false,
            Limits =
            {
                MaxRequestBodySize = MaxFormBytes,
                MaxConcurrentConnections = limits.MaxConnections,
                RequestHeadersTimeout = limits.RequestTime,
                MinRequestBodyDataRate = new MinDataRate(MinBodyBytesPerSecond, limits.RequestTime),
            },
        };
        if (keepAlive is { } time)
            options.Limits.KeepAliveTimeout = time;
        options.Listen(listener.LocalEndPoint!, endpoint => endpoint.Protocols = HttpProtocols.Http1);
        var sockets = new SocketTransportOptions { CreateBoundListenSocket = _ => listener, IOQueueCount = 1 };
        var transport = new SocketTransportFactory(Options.Create(sockets), NullLoggerFactory.Instance);
        var server = new KestrelServer(Options.Create(options), transport, NullLoggerFactory.Instance);
        await server.StartAsync(application, CancellationToken.None);
        return server;
    }

    private sealed class Servers(params IDisposable[] servers) : IDisposable
    {
        public void Dispose()
        {
            foreach (var server in servers)
                server.Dispose();
        }
    }
}
