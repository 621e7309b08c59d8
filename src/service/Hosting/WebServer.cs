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

    /// <param name="privateSocket">Has a connection limit of its own, so that the port's connections do not count.</param>
    public static async Task<IDisposable> Start(
        Socket listener, Socket? privateSocket, SignedEndpoint signed, FileEndpoint files, ServiceOptions limits)
    {
        var options = new KestrelServerOptions
        {
            AddServerHeader = false,
            Limits =
            {
                MaxRequestBodySize = MaxFormBytes,
                MaxConcurrentConnections = limits.MaxConnections,
                // Long enough for the next request of a screen; idle clients do not keep the connections for minutes.
                KeepAliveTimeout = limits.RequestTime * 2,
                RequestHeadersTimeout = limits.RequestTime,
                MinRequestBodyDataRate = new MinDataRate(MinBodyBytesPerSecond, limits.RequestTime),
            },
        };
        options.Listen(listener.LocalEndPoint!, endpoint => endpoint.Protocols = HttpProtocols.Http1);
        if (privateSocket?.LocalEndPoint is { } path)
            options.Listen(path, endpoint => endpoint.Protocols = HttpProtocols.Http1);
        var sockets = new SocketTransportOptions
        {
            CreateBoundListenSocket = endpoint => endpoint.AddressFamily == AddressFamily.Unix ? privateSocket! : listener,
            IOQueueCount = 1,
        };
        var transport = new SocketTransportFactory(Options.Create(sockets), NullLoggerFactory.Instance);
        var server = new KestrelServer(Options.Create(options), transport, NullLoggerFactory.Instance);
        await server.StartAsync(new WebServer(signed, files), CancellationToken.None);
        return server;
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
}
