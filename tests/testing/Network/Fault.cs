using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Melvora.Testing.Network;

/// <summary>What happens to certain requests in place of the service's plain answer.</summary>
public sealed class Fault
{
    private readonly string _addressPart;
    private readonly Holdup _holdup;
    private int _timesLeft = int.MaxValue;

    internal Fault(string addressPart, BackgroundWork background)
    {
        _addressPart = addressPart;
        _holdup = new Holdup(background);
    }

    /// <param name="pass">Sends the request on to the service.</param>
    internal delegate Task<HttpResponseMessage> Answerer(
        HttpRequestMessage request, Func<Task<HttpResponseMessage>> pass, CancellationToken abort);

    internal Answerer Answer { get; private set; } = (_, pass, _) => pass();

    /// <summary>The connection is refused.</summary>
    public Fault Refuse() => Answering((_, _, _) => throw new HttpRequestException("Connection refused."));

    /// <summary>
    /// The request hangs until <see cref="End"/> lets it reach the service. Frames and the clock go on meanwhile.
    /// </summary>
    public Fault Stall() => Answering(async (_, pass, abort) =>
    {
        await _holdup.Wait(abort);
        return await pass();
    });

    /// <summary>The answer hangs after so many bytes of its body, until <see cref="End"/>.</summary>
    public Fault StallAfter(int bytes) => Interrupting(bytes, _holdup.Wait);

    /// <summary>
    /// The answer's body comes only as <see cref="Let"/> gives it bytes, and hangs in between, as from a server that sends
    /// a little now and then.
    /// </summary>
    public Fault Trickle() => Answering(async (_, pass, abort) =>
    {
        var response = await pass();
        var whole = response.Content;
        response.Content = new StreamContent(new TricklingBody(await whole.ReadAsByteArrayAsync(abort), _holdup));
        foreach (var (name, values) in whole.Headers)
            response.Content.Headers.TryAddWithoutValidation(name, values);
        return response;
    });

    /// <summary>Lets so many more bytes of a trickling body through.</summary>
    public void Let(int bytes) => _holdup.Let(bytes);

    /// <summary>The connection breaks after so many bytes of the answer's body. The service has done its work by then.</summary>
    public Fault CutAfter(int bytes) => Interrupting(bytes, _ => throw new IOException("The connection was reset."));

    /// <summary>This is the answer; the service is not asked.</summary>
    public Fault Reply(string body, int httpStatus = 200) => Reply(Encoding.UTF8.GetBytes(body), httpStatus);

    /// <inheritdoc cref="Reply(string, int)"/>
    public Fault Reply(byte[] body, int httpStatus = 200) =>
        Reply(_ => new HttpResponseMessage((HttpStatusCode)httpStatus) { Content = new ByteArrayContent(body) });

    /// <inheritdoc cref="Reply(string, int)"/>
    public Fault Reply(Func<HttpRequestMessage, HttpResponseMessage> answer) =>
        Answering((request, _, _) => Task.FromResult(answer(request)));

    public Fault Garbage() => Reply("<html>Not what you asked for</html>");

    /// <summary>An envelope with this code, such as "421", and no payload.</summary>
    public Fault Code(string code) => Reply($$"""{"code":"{{code}}","data":null,"message":"Refused by the test."}""");

    /// <summary>Changes the service's envelope, as in <c>reply => reply["data"]![0]!["levelId"] = "x"</c>.</summary>
    public Fault Edit(Action<JsonNode> edit) => Answering(async (_, pass, abort) =>
    {
        var response = await pass();
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync(abort))!;
        edit(reply);
        response.Content = new StringContent(reply.ToJsonString());
        return response;
    });

    /// <summary>
    /// Replaces the body of the service's answer with what <paramref name="change"/> makes of it. A part of a file is
    /// answered as the whole of the changed one, as by a server that ignores ranges.
    /// </summary>
    public Fault Change(Func<byte[], byte[]> change) => Answering(async (_, pass, abort) =>
    {
        var response = await pass();
        var whole = response.Content;
        response.Content = new ByteArrayContent(change(await whole.ReadAsByteArrayAsync(abort)));
        if (response.StatusCode == HttpStatusCode.PartialContent)
            response.StatusCode = HttpStatusCode.OK;
        foreach (var (name, values) in whole.Headers.Where(header => header.Key is not ("Content-Length" or "Content-Range")))
            response.Content.Headers.TryAddWithoutValidation(name, values);
        return response;
    });

    public Fault Once() => Times(1);

    public Fault Times(int requests)
    {
        _timesLeft = requests;
        return this;
    }

    /// <summary>Later requests are answered as usual, and those that hang go on.</summary>
    public void End()
    {
        Times(0);
        _holdup.End();
    }

    internal bool Claim(string url) => url.Contains(_addressPart) && Interlocked.Decrement(ref _timesLeft) >= 0;

    private Fault Answering(Answerer answer)
    {
        Answer = answer;
        return this;
    }

    private Fault Interrupting(int bytes, Func<CancellationToken, Task> interruption) => Answering(async (_, pass, abort) =>
    {
        var response = await pass();
        var whole = response.Content;
        response.Content = new StreamContent(new InterruptedBody(await whole.ReadAsByteArrayAsync(abort), bytes, interruption));
        foreach (var (name, values) in whole.Headers)
            response.Content.Headers.TryAddWithoutValidation(name, values);
        return response;
    });

    private sealed class TricklingBody(byte[] body, Holdup holdup) : MemoryStream(body)
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var count = await holdup.Take(Math.Min(buffer.Length, (int)(Length - Position)), cancellationToken);
            return await base.ReadAsync(buffer[..count], cancellationToken);
        }
    }

    private sealed class InterruptedBody(byte[] body, int breakAt, Func<CancellationToken, Task> interruption)
        : MemoryStream(body)
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (Position == breakAt)
                await interruption(cancellationToken);
            var count = Position < breakAt ? (int)Math.Min(buffer.Length, breakAt - Position) : buffer.Length;
            return await base.ReadAsync(buffer[..count], cancellationToken);
        }
    }
}
