using System.Net;
using System.Net.Sockets;
using Melvora.Service;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Hosting;

namespace Melvora.Robustness.Tests.ServerTrouble;

/// <summary>Another process on this machine takes every connection that the local service's port allows.</summary>
public sealed class FloodTests
{
    [Fact]
    public void TheProgramsOwnRequestsGetThroughWhileThePortIsFull()
    {
        using var app = Harness.StartDesktop();
        using var flood = new Flood(new Uri(app.Service.BaseUrl).Port);
        Assert.True(flood.IsRefused(), "The flood leaves the port room for another connection.");

        app.Tap(Activity.ScoreStudy.ToString());
        app.Advance(0.3);
        Assert.False(app.Shows("取不到乐谱列表"));
        Assert.Equal(Sample.All.Count, app.Shown<RawImage>().Count(cover => cover.Texture is not null));
        app.Tap("Score 1001");
        app.Advance(0.3);

        Assert.Equal(SceneNames.ScoreStudy, app.Engine.Scenes.LoadedScene);
        Assert.True(flood.IsRefused(), "The flood has ended before the test.");
    }

    /// <summary>
    /// Holds as many half-sent heads as the service takes, and sends a new one as soon as the service closes one, until
    /// disposed or for a minute at most.
    /// </summary>
    private sealed class Flood : IDisposable
    {
        private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

        private readonly CancellationTokenSource _end = new(Longest);
        private readonly int _port;
        private readonly Task[] _holders;

        public Flood(int port)
        {
            _port = port;
            // The web server starts on another thread: until then, every connection waits in the backlog.
            using (var first = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
            {
                first.Connect(IPAddress.Loopback, _port);
                first.Send("HEAD /files/ HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray());
                while (first.Receive(new byte[1024]) > 0)
                {
                }
            }

            _holders = [.. Enumerable.Range(0, new ServiceOptions("").MaxConnections).Select(_ => Hold(HalfSend()))];
        }

        /// <summary>
        /// True when one more connection is closed at once. A connection that the flood has just lost may be taken by
        /// this one before the flood sends its next, so this is tried a few times.
        /// </summary>
        public bool IsRefused() => Enumerable.Range(0, 3).Any(_ => IsRefusedOnce());

        private bool IsRefusedOnce()
        {
            using var socket = HalfSend();
            socket.ReceiveTimeout = 1000;
            try
            {
                return socket.Receive(new byte[1024]) == 0;
            }
            catch (SocketException error)
            {
                return error.SocketErrorCode != SocketError.TimedOut;
            }
        }

        public void Dispose()
        {
            _end.Cancel();
            Task.WaitAll(_holders);
            _end.Dispose();
        }

        private async Task Hold(Socket first)
        {
            for (var socket = first; ; socket = await HalfSendAsync())
            {
                try
                {
                    using (socket)
                    {
                        while (await socket.ReceiveAsync(new byte[1024], _end.Token) > 0)
                        {
                        }
                    }
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (SocketException)
                {
                    // Closed with a reset: the next one is sent all the same.
                }

                if (_end.IsCancellationRequested)
                    return;
            }
        }

        private Socket HalfSend()
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Connect(IPAddress.Loopback, _port);
            socket.Send(HalfHead);
            return socket;
        }

        private async Task<Socket> HalfSendAsync()
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(IPAddress.Loopback, _port);
            await socket.SendAsync(HalfHead);
            return socket;
        }

        private static byte[] HalfHead => "POST /vesk/getsearchvesk HTTP/1.1\r\nHost: x\r\n"u8.ToArray();
    }
}
