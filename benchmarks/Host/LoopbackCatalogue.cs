using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// A catalogue on loopback, for the program's <c>--server</c>: it answers every search with the same scores, and every
/// cover with the same bytes.
/// </summary>
internal sealed class LoopbackCatalogue : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly byte[] _reply;
    private readonly byte[] _cover;
    private readonly TimeSpan _replyDelay;
    private readonly Thread _server;
    private readonly (string Name, string? Value)[] _login = [("MELVORA_TOKEN", "token"), ("MELVORA_SIGNATURE", "signature")];
    private long _repliedAt;
    private int _coversSent;

    /// <param name="replyDelay">How long a search waits before its answer, so that the window can be watched meanwhile.</param>
    public LoopbackCatalogue(IEnumerable<Dictionary<string, string>> scores, byte[] cover, TimeSpan replyDelay = default)
    {
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        _cover = cover;
        _replyDelay = replyDelay;
        _reply = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["code"] = "200",
            ["data"] = new Dictionary<string, object> { ["dataList"] = scores },
        });
        foreach (var (name, value) in _login)
            Environment.SetEnvironmentVariable(name, value);
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _server = new Thread(Serve) { IsBackground = true };
        _server.Start();
    }

    public string Address { get; }

    public int ReplyBytes => _reply.Length;

    /// <summary>The <see cref="Stopwatch"/> time stamp at which the last search's answer was sent whole; 0 before.</summary>
    public long RepliedAt => Interlocked.Read(ref _repliedAt);

    /// <summary>So many scores, each with its own id, name, package and cover.</summary>
    public static IEnumerable<Dictionary<string, string>> Scores(int count) =>
        Enumerable.Range(0, count).Select(index => new Dictionary<string, string>
        {
            ["veskId"] = $"{5000 + index}",
            ["veskName"] = $"Piece {index}",
            ["isHaveXml"] = "1",
            ["zipUrl"] = $"zips/{index}.zip",
            ["veskSmallImage"] = $"covers/{index}.png",
        });

    /// <summary>The covers sent whole so far.</summary>
    public int CoversSent => Volatile.Read(ref _coversSent);

    public void Dispose()
    {
        _listener.Close();
        foreach (var (name, _) in _login)
            Environment.SetEnvironmentVariable(name, null);
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _listener.GetContext();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            ThreadPool.QueueUserWorkItem(_ => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        var isSearch = path.Contains("getsearchvesk", StringComparison.Ordinal);
        var isCover = path.StartsWith("/covers/", StringComparison.Ordinal);
        var (status, body) = isSearch ? (200, _reply)
            : isCover ? (200, _cover)
            : (404, Encoding.UTF8.GetBytes("Not here"));
        try
        {
            if (isSearch)
                Thread.Sleep(_replyDelay);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
            if (isSearch)
                Interlocked.Exchange(ref _repliedAt, Stopwatch.GetTimestamp());
            if (isCover)
                Interlocked.Increment(ref _coversSent);
        }
        catch (Exception error) when (error is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The program went away in the middle of an answer.
        }
    }
}
