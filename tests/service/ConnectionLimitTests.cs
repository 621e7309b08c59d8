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
        Assert.All(await Task.WhenAll(extra.Select(ClosedByService)), Assert.True);
        Assert.All(held, client => Assert.False(client.Poll(0, SelectMode.SelectRead), "A request within the limit is cut short."));

        // A request whose head never ends is closed too, and the service answers again.
        Assert.All(await Task.WhenAll(held.Select(ClosedByService)), Assert.True);
        Assert.Equal("200", _service.Code("vesk/getsearchvesk", "pageIndex=1&pageSize=10&keyword=a"));
    }

    [Fact]
    public async Task ABodyThatNeverEndsIsClosed()
    {
        var client = await Connect();
        var head = $"POST /vesk/getsearchvesk HTTP/1.1\r\nHost: x\r\nContent-Length: 1000\r\n\r\npageIndex=1";
        await client.SendAsync(Encoding.ASCII.GetBytes(head));

        Assert.True(await ClosedByService(client));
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
    private static async Task<bool> ClosedByService(Socket client)
    {
        using var patience = new CancellationTokenSource(Patience);
        var buffer = new byte[4096];
        try
        {
            while (await client.ReceiveAsync(buffer, patience.Token) > 0)
            {
            }

            return true;
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
