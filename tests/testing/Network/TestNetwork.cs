using System.Collections.Concurrent;
using System.Net;
using Melvora.Platform.Web;

namespace Melvora.Testing.Network;

/// <param name="Headers">In the order of sending.</param>
public sealed record SentRequest(string Method, string Url, IReadOnlyList<(string Name, string Value)> Headers, string Body)
{
    public string? Header(string name) => Headers.FirstOrDefault(header => header.Name == name).Value;

    /// <summary>A field of the form, unescaped.</summary>
    public string? Field(string name) =>
        Body.Split('&').Select(pair => pair.Split('=', 2)).Where(pair => pair[0] == name)
            .Select(pair => WebUtility.UrlDecode(pair[1])).FirstOrDefault();
}

/// <summary>The real network, with a record of the requests and faults at the test's order.</summary>
public sealed class TestNetwork(Func<BackgroundWork> background) : DelegatingHandler(Real)
{
    private static readonly HttpMessageHandler Real = WebTransport.Create();

    private readonly ConcurrentQueue<SentRequest> _requests = new();
    private readonly ConcurrentStack<Fault> _faults = new();

    /// <summary>The requests so far whose address contains this, those that met a fault included.</summary>
    public SentRequest[] Requests(string addressPart = "")
    {
        // A request leaves on another thread, a moment after the frame that made it.
        background().WaitUntilIdle(TimeSpan.FromSeconds(5));
        return [.. _requests.Where(request => request.Url.Contains(addressPart))];
    }

    /// <summary>
    /// A fault for the requests whose address contains this, as in <c>On("getlevel").Refuse().Once()</c>. It lasts until
    /// it is ended; of several that match, the latest holds.
    /// </summary>
    public Fault On(string addressPart = "")
    {
        var fault = new Fault(addressPart, background());
        _faults.Push(fault);
        return fault;
    }

    /// <summary>Ends every fault.</summary>
    public void Heal()
    {
        foreach (var fault in _faults)
            fault.End();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri!.AbsoluteUri;
        var headers = request.Headers.NonValidated.Concat(request.Content?.Headers.NonValidated.AsEnumerable() ?? []);
        _requests.Enqueue(new SentRequest(
            request.Method.Method, url, [.. headers.Select(header => (header.Key, header.Value.ToString()))],
            request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken)));

        var fault = _faults.FirstOrDefault(fault => fault.Claim(url));
        return await (fault is null ? Pass() : fault.Answer(request, Pass, cancellationToken));

        Task<HttpResponseMessage> Pass() => base.SendAsync(request, cancellationToken);
    }
}
