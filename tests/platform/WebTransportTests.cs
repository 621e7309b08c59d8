/*
 * Checks that requests for a URL go through a Unix socket only if the expected process serves it.
 * A socket and a TCP port both listen here, and each would answer a request with its own name, so
 * the response body tells which one was reached.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Melvora.Platform.Web;

namespace Melvora.Platform.Tests;

public sealed class WebTransportTests
{
    /// <summary>Another user's program in the place of the service's socket would be sent the login.</summary>
    [Theory]
    [InlineData(true, "socket")]
    [InlineData(false, "port")]
    public async Task ASocketIsUsedOnlyWhenThisProcessServesIt(bool servedHere, string reached)
    {
        var folder = Directory.CreateTempSubdirectory("melvora-web-").FullName;
        try
        {
            var path = Path.Combine(folder, "1.sock");
            using var socket = Listening(new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified),
                new UnixDomainSocketEndPoint(path));
            // Port 0 lets the system pick a free one, which LocalEndPoint then tells.
            using var port = Listening(new Socket(SocketType.Stream, ProtocolType.Tcp), new IPEndPoint(IPAddress.Loopback, 0));
            var url = $"http://{port.LocalEndPoint}/";
            using var route = WebTransport.ReachThrough(
                url, path, servedBy: servedHere ? Environment.ProcessId : Environment.ProcessId + 1);
            using var client = new HttpClient(WebTransport.Create());

            // Neither answer is awaited: only one listener gets the request, and the other's
            // accept ends when its socket is disposed.
            _ = Answer(socket, "socket");
            _ = Answer(port, "port");

            Assert.Equal(reached, await client.GetStringAsync(url));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Socket Listening(Socket socket, EndPoint at)
    {
        socket.Bind(at);
        socket.Listen();
        return socket;
    }

    private static async Task Answer(Socket listener, string text)
    {
        using var connection = await listener.AcceptAsync();
        await connection.ReceiveAsync(new byte[4096]);
        // Content-Length counts bytes, and text.Length equals that only because the texts are
        // ASCII.
        await connection.SendAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Length: {text.Length}\r\nConnection: close\r\n\r\n{text}"));
    }
}
