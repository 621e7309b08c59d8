using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Melvora.Robustness.Tests.Kills;

/// <summary>
/// Serves the files of a service from a port of its own, with each package changed and held up at the test's order. It
/// answers a range itself, from the changed package, as a plain file server would.
/// </summary>
internal sealed class FileProxy : IDisposable
{
    private const string Prefix = "/files/";

    private readonly HttpListener _listener = new();
    private readonly HttpClient _client = new();
    private readonly string _upstream;
    private readonly ManualResetEventSlim _released = new(initialState: true);
    private int? _holdAfter;
    private int _holding;

    /// <param name="upstream">The service's base of file addresses, ending with "/".</param>
    public FileProxy(string upstream)
    {
        _upstream = upstream;
        BaseUrl = $"http://127.0.0.1:{FreePort()}{Prefix}";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>Makes the package that is served of the service's.</summary>
    public Func<byte[], byte[]> ChangePackage { get; set; } = package => package;

    /// <summary>Where each request for a package asked to begin: 0 for the whole.</summary>
    public ConcurrentQueue<long> PackageRangeStarts { get; } = new();

    /// <summary>A package has been sent up to the byte of <see cref="HoldPackagesAfter"/>, and waits there.</summary>
    public bool IsHolding => Volatile.Read(ref _holding) > 0;

    /// <summary>Later packages stop after so many bytes of the whole file, until <see cref="Release"/>.</summary>
    public void HoldPackagesAfter(int bytes)
    {
        _holdAfter = bytes;
        _released.Reset();
    }

    public void Release()
    {
        _holdAfter = null;
        _released.Set();
    }

    public void Dispose()
    {
        Release();
        _listener.Close();
        _client.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static long RangeStart(string? range) =>
        range is ['b', 'y', 't', 'e', 's', '=', .. var rest] && rest.EndsWith('-')
            ? long.Parse(rest[..^1], CultureInfo.InvariantCulture)
            : 0;

    private async Task Serve()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var name = context.Request.Url!.AbsolutePath[Prefix.Length..];
            using var upstream = await _client.GetAsync(_upstream + name);
            var body = await upstream.Content.ReadAsByteArrayAsync();
            var isPackage = name.EndsWith(".zip", StringComparison.Ordinal);
            if (!upstream.IsSuccessStatusCode)
            {
                response.StatusCode = (int)upstream.StatusCode;
                response.Close();
                return;
            }

            if (isPackage)
                body = ChangePackage(body);
            var from = RangeStart(context.Request.Headers["Range"]);
            if (isPackage)
                PackageRangeStarts.Enqueue(from);
            if (from > 0 && from >= body.Length)
            {
                response.StatusCode = (int)HttpStatusCode.RequestedRangeNotSatisfiable;
                response.Close();
                return;
            }

            if (from > 0)
            {
                response.StatusCode = (int)HttpStatusCode.PartialContent;
                response.Headers["Content-Range"] = $"bytes {from}-{body.Length - 1}/{body.Length}";
            }

            response.ContentLength64 = body.Length - from;
            var holdAt = isPackage && _holdAfter is { } hold && hold > from && hold < body.Length ? hold : body.Length;
            await response.OutputStream.WriteAsync(body.AsMemory((int)from, (int)(holdAt - from)));
            await response.OutputStream.FlushAsync();
            if (holdAt < body.Length)
            {
                Interlocked.Increment(ref _holding);
                _released.Wait();
                Interlocked.Decrement(ref _holding);
                await response.OutputStream.WriteAsync(body.AsMemory(holdAt));
            }

            response.Close();
        }
        catch (Exception error) when (error is HttpListenerException or IOException or ObjectDisposedException
            or HttpRequestException or InvalidOperationException)
        {
            // The program has gone, or the test has ended.
            response.Abort();
        }
    }
}
