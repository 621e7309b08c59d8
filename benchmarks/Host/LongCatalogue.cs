using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// The score chooser in the real window, against a catalogue of its own on loopback that sends huge covers, and then a
/// reply of 50,000 scores: the memory that the program takes, and how soon it answers the wheel.
/// </summary>
internal sealed class LongCatalogue : IBenchmark
{
    private const int HugeSide = 8000;
    private const int Notches = 5;
    private const double MostMegabytes = 600;

    public IEnumerable<Figure> Run()
    {
        foreach (var (count, what) in new[] { (16, $"16 covers of {HugeSide} x {HugeSide}"), (50_000, "a reply of 50,000 scores") })
        {
            using var catalogue = new Catalogue(count, PlainPng.Of(HugeSide, HugeSide));
            using var program = Chooser(catalogue);
            program.Child.Process.Refresh();
            yield return Figure.AtMost(
                $"most resident memory, {what}", program.Child.Process.PeakWorkingSet64 / 1e6, MostMegabytes, "MB");
            double[] delays = [.. Enumerable.Range(0, Notches).Select(_ => WheelToScreen(program))];
            yield return Figure.AtMost($"from a wheel notch to the list's move, slowest of {Notches}", delays.Max(), 1000, "ms");
        }
    }

    /// <summary>The program, with the chooser open and every cover tried.</summary>
    private static RealProgram Chooser(Catalogue catalogue)
    {
        using var twin = Harness.StartDesktop();
        var program = RealProgram.Start(new() { Arguments = ["--server", catalogue.Address] });
        program.Click(twin.PointOn("ScoreStudy"));
        program.UntilLogged("A cover cannot be shown");
        program.UntilLogged("more times since");
        return program;
    }

    private static double WheelToScreen(RealProgram program)
    {
        var before = program.Screenshot();
        var watch = Stopwatch.StartNew();
        program.Wheel(new Vector2(Screen.NarrowWidth / 2f, Screen.Height / 2f), -1);
        program.Until(() => program.Screenshot().Likeness(before) < 0.99, "the list has moved");
        var delay = watch.Elapsed.TotalMilliseconds;
        Thread.Sleep(300);
        return delay;
    }

    /// <summary>Answers every search with so many scores, each with a cover of its own address and the same bytes.</summary>
    private sealed class Catalogue : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly byte[] _reply;
        private readonly byte[] _cover;
        private readonly Thread _server;
        private readonly (string Name, string? Value)[] _login = [("MELVORA_TOKEN", "token"), ("MELVORA_SIGNATURE", "signature")];

        public Catalogue(int count, byte[] cover)
        {
            var port = FreePort();
            Address = $"http://127.0.0.1:{port}/";
            _cover = cover;
            _reply = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
            {
                ["code"] = "200",
                ["data"] = new Dictionary<string, object>
                {
                    ["dataList"] = Enumerable.Range(0, count).Select(index => new Dictionary<string, string>
                    {
                        ["veskId"] = $"{5000 + index}",
                        ["veskName"] = $"Piece {index}",
                        ["isHaveXml"] = "1",
                        ["zipUrl"] = $"zips/{index}.zip",
                        ["veskSmallImage"] = $"covers/{index}.png",
                    }).ToArray(),
                },
            });
            foreach (var (name, value) in _login)
                Environment.SetEnvironmentVariable(name, value);
            _listener.Prefixes.Add(Address);
            _listener.Start();
            _server = new Thread(Serve) { IsBackground = true };
            _server.Start();
        }

        public string Address { get; }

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
            var (status, body) = path.Contains("getsearchvesk", StringComparison.Ordinal) ? (200, _reply)
                : path.StartsWith("/covers/", StringComparison.Ordinal) ? (200, _cover)
                : (404, Encoding.UTF8.GetBytes("Not here"));
            try
            {
                context.Response.StatusCode = status;
                context.Response.ContentLength64 = body.Length;
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
            catch (Exception error) when (error is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The program went away in the middle of an answer.
            }
        }
    }
}
