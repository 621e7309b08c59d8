using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Melvora.Service.Tests;

public sealed class ConnectionLimitTests : IDisposable
{
    private const int Limit = 4;
    private const int Extra = 20;

    /// <summary>The shortest that the web server takes: it looks at its timeouts once a second.</summary>
    private static readonly TimeSpan RequestTime = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Shorter than any time-out: only a connection that is closed on purpose is closed within it. It leaves a busy
    /// machine half a second before the request time could close one.
    /// </summary>
    private static readonly TimeSpan AtOnce = TimeSpan.FromSeconds(1.5);

    /// <summary>Shorter than the 5 s that the web server gives a body by default, longer than our own limit.</summary>
    private static readonly TimeSpan BodyPatience = TimeSpan.FromSeconds(4.5);

    /// <summary>Longer than the time-outs set here, much shorter than the web server's own.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TestService _service = new(options => options with { MaxConnections = Limit, RequestTime = RequestTime });
    private readonly List<Socket> _clients = [];

    public void Dispose()
    {
        _clients.ForEach(client => client.Dispose());
        _service.Dispose();
    }

    [Fact]
    public async Task HalfSentRequestsBeyondTheLimitAreClosedAtOnceAndTheRestInTime()
    {
        var held = await Task.WhenAll(Enumerable.Range(0, Limit).Select(_ => HalfSend()));

        // The service keeps no more than its limit, whatever comes.
        var extra = await Task.WhenAll(Enumerable.Range(0, Extra).Select(_ => HalfSend()));
        Assert.All(await Task.WhenAll(extra.Select(client => ClosedByService(client, AtOnce))), Assert.True);
        Assert.All(held, client => Assert.False(client.Poll(0, SelectMode.SelectRead), "A request within the limit is cut short."));

        // A request whose head never ends is closed too, and the service answers again.
        Assert.All(await Task.WhenAll(held.Select(client => ClosedByService(client, Patience))), Assert.True);
        Assert.Equal("200", _service.Code("vesk/getsearchvesk", "pageIndex=1&pageSize=10&keyword=a"));
    }

    [Fact]
    public async Task ABodyThatNeverEndsIsClosed()
    {
        var client = await Connect();
        var head = $"POST /vesk/getsearchvesk HTTP/1.1\r\nHost: x\r\nContent-Length: 1000\r\n\r\npageIndex=1";
        await client.SendAsync(Encoding.ASCII.GetBytes(head));

        Assert.True(await ClosedByService(client, BodyPatience));
    }

    [Theory]
    [InlineData("POST /vesk/getsearchvesk", "421")]
    [InlineData("POST /no/such/path", "HTTP/1.1 404")]
    [InlineData("GET /vesk/getsearchvesk", "HTTP/1.1 405")]
    [InlineData("GET /files/songs/missing.zip", "HTTP/1.1 404")]
    public async Task ARefusedRequestEndsItsConnection(string request, string answer)
    {
        var clients = await Task.WhenAll(Enumerable.Range(0, Limit).Select(async _ =>
        {
            var client = await Connect();
            await client.SendAsync(Encoding.ASCII.GetBytes($"{request} HTTP/1.1\r\nHost: x\r\nContent-Length: 0\r\n\r\n"));
            return client;
        }));

        foreach (var client in clients)
        {
            var (closed, text) = await Read(client, AtOnce);
            Assert.Contains(answer, text, StringComparison.Ordinal);
            Assert.True(closed, $"The service keeps the connection after \"{text}\".");
        }

        Assert.Equal("200", _service.Code("vesk/getsearchvesk", "pageIndex=1&pageSize=10&keyword=a"));
    }

    [Fact]
    public async Task AnIdleConnectionIsClosedSoon()
    {
        var client = await Connect();
        await client.SendAsync("HEAD /files/scores/twinkle/cover.png HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray());

        // An answered request keeps its connection for the next one, but not for minutes.
        var (closed, text) = await Read(client, Patience);
        Assert.StartsWith("HTTP/1.1 200", text, StringComparison.Ordinal);
        Assert.True(closed);
    }

    [Fact]
    public async Task TheProgramsOwnSocketAnswersWhileThePortIsFull()
    {
        var held = await Task.WhenAll(Enumerable.Range(0, Limit).Select(_ => HalfSend()));
        Assert.True(await ClosedByService(await HalfSend(), AtOnce), "The port takes more than its limit.");

        Assert.Equal("200", _service.Post("vesk/getsearchvesk", "pageIndex=1&pageSize=10&keyword=a", client: _service.Private)
            .Text("code"));
        Assert.All(held, client => Assert.False(client.Poll(0, SelectMode.SelectRead)));
    }

    private async Task<Socket> HalfSend()
    {
        var client = await Connect();
        await client.SendAsync("POST /vesk/getsearchvesk HTTP/1.1\r\nHost: x\r\n"u8.ToArray());
        return client;
    }

    private async Task<Socket> Connect()
    {
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _clients.Add(client);
        var address = new Uri(_service.Service.BaseUrl);
        await client.ConnectAsync(IPAddress.Loopback, address.Port);
        return client;
    }

    /// <summary>True when the service ends the connection, with or without an answer, within the patience.</summary>
    private static async Task<bool> ClosedByService(Socket client, TimeSpan patience) => (await Read(client, patience)).Closed;

    /// <summary>What came until the service ended the connection, or until the patience ran out.</summary>
    private static async Task<(bool Closed, string Text)> Read(Socket client, TimeSpan patience)
    {
        using var timer = new CancellationTokenSource(patience);
        var (buffer, text) = (new byte[4096], new StringBuilder());
        try
        {
            for (int count; (count = await client.ReceiveAsync(buffer, timer.Token)) > 0;)
                text.Append(Encoding.UTF8.GetString(buffer, 0, count));
            return (true, text.ToString());
        }
        catch (SocketException)
        {
            return (true, text.ToString());
        }
        catch (OperationCanceledException)
        {
            return (false, text.ToString());
        }
    }
}
