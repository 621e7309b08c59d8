/*
 * Runs the service in a temporary folder of its own and posts signed forms to it, so that tests
 * see its raw JSON answers. The constructor lays out the content files, then starts the service on
 * options that Restart uses again. Data and Code both go through Post, which reads token,
 * signature and base address from the current Service at each call and so follows a Restart.
 * Dispose ends the clients and the service before it deletes the folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Melvora.Service.Tests;

/// <summary>The real service on a database of its own, with a client that speaks the wire by hand.</summary>
internal sealed class TestService : IDisposable
{
    /// <summary>Long past: the service must not mind.</summary>
    public const string Timestamp = "1000";

    /// <summary>
    /// Kept after the start because Restart must come up on the same folder and limits.
    /// </summary>
    private readonly ServiceOptions options;

    /// <param name="content">Paths and texts of a small content folder. With none, the repository's content is served.</param>
    public TestService(params (string Path, string Text)[] content)
        : this(options => options, content)
    {
    }

    /// <param name="adjust">Changes the options, such as the limits.</param>
    /// <param name="content">As for <see cref="TestService(ValueTuple{string, string}[])"/>.</param>
    public TestService(Func<ServiceOptions, ServiceOptions> adjust, params (string Path, string Text)[] content)
    {
        var contentFolder = content.Length == 0 ? null : Path.Combine(Folder, "content");
        foreach (var (path, text) in content)
        {
            var file = Path.Combine(contentFolder!, path);
            // A path such as "a/b.txt" needs its folder first, since WriteAllText creates none.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        options = adjust(new ServiceOptions(Folder) { ContentFolder = contentFolder, Warn = Warnings.Enqueue });
        Service = LocalService.Start(options);
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("melvora-service-").FullName;

    public LocalService Service { get; private set; }

    public HttpClient Http { get; } = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>Reaches the service through its private socket, whatever the address says.</summary>
    public HttpClient Private => field ??= Through(Service.SocketPath!);

    public ConcurrentQueue<string> Warnings { get; } = new();

    /// <summary>
    /// The action runs while no service is up, so it can change files in Folder between two runs.
    /// Service is another object afterwards: read the property again rather than keep the old one.
    /// </summary>
    public void Restart(Action? whileStopped = null)
    {
        Service.Dispose();
        whileStopped?.Invoke();
        Service = LocalService.Start(options);
    }

    /// <summary>The payload of a request that must succeed.</summary>
    public JsonElement Data(string path, string form = "")
    {
        var reply = Post(path, form);
        Assert.True(reply.Text("code") == "200", $"{reply} {string.Join(' ', Warnings)}");
        return reply.GetProperty("data");
    }

    public string Code(string path, string form = "") => Post(path, form).Text("code");

    /// <summary>The whole envelope.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The protocol signs with MD5.")]
    public JsonElement Post(
        string path, string form, string? token = null, string? signature = null, HttpClient? client = null)
    {
        token ??= Service.Token;
        // The digest covers token, signature and timestamp in this order, not the path or the
        // form: token "t" and signature "s" give the digest of "ts1000". A token passed in is also
        // the one sent in the header.
        var sign = MD5.HashData(Encoding.UTF8.GetBytes(token + (signature ?? Service.Signature) + Timestamp));
        using var request = new HttpRequestMessage(HttpMethod.Post, Service.BaseUrl + path)
        {
            Headers = { { "timestamp", Timestamp }, { "sign", Convert.ToHexStringLower(sign) }, { "token", token } },
            Content = form == "" ? null : new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        // An HTTP error status throws here, so a refusal can be read through Code only if it comes
        // with a success status.
        using var response = (client ?? Http).Send(request).EnsureSuccessStatusCode();
        return JsonSerializer.Deserialize<JsonElement>(response.Content.ReadAsStream());
    }

    public static HttpClient Through(string socketPath) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        ConnectCallback = async (_, cancel) =>
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                await socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath), cancel);
                // The stream owns the socket from here on and closes it with the connection;
                // before that, only the catch below can free it.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    public void Dispose()
    {
        Http.Dispose();
        // Reading Private creates the client if no test has used it, and that needs
        // Service.SocketPath, so this comes before the service is disposed.
        Private.Dispose();
        Service.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}

internal static class JsonReading
{
    public static string Text(this JsonElement record, string member) => record.GetProperty(member).GetString()!;
}
