using System.Text;

namespace Melvora.Platform.Web;

public sealed record WebRequest(HttpMethod Method, string? Url)
{
    /// <summary>Sent in this order.</summary>
    public IReadOnlyList<(string Name, string? Value)> Headers { get; init; } = [];

    public byte[]? Body { get; init; }

    /// <summary>
    /// True when the headers hold a login, which no other server may see: the request then follows a redirect only
    /// within its own origin, and another one fails it.
    /// </summary>
    public bool CarriesLogin { get; init; }

    /// <summary>Told on a worker what share of the answer has arrived; near 0 if its length is unknown.</summary>
    public Action<float>? Progress { get; init; }

    /// <summary>False for an address that no request could be sent to: its refusal would come however often it was tried.</summary>
    public static bool IsWebAddress(string? url) => AddressOf(url) is not null;

    /// <exception cref="HttpRequestException">The address or a header cannot be sent. No header's value is told.</exception>
    internal HttpRequestMessage ToMessage()
    {
        var address = AddressOf(Url) ?? throw new HttpRequestException($"\"{Url}\" is not a web address.");

        var message = new HttpRequestMessage(Method, address) { Content = Body is null ? null : new ByteArrayContent(Body) };
        // A content's headers always follow the request's own, so the order can be kept only by giving it all of them.
        var headers = (System.Net.Http.Headers.HttpHeaders?)message.Content?.Headers ?? message.Headers;
        foreach (var (name, value) in Headers)
        {
            var isPlain = value?.AsSpan().ContainsAnyExceptInRange(' ', '~') == false;
            if (!isPlain || !headers.TryAddWithoutValidation(name, value))
                throw new HttpRequestException($"The header \"{name}\" has no value that can be sent.");
        }

        return message;
    }

    private static Uri? AddressOf(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;
}

/// <param name="ResponseCode">0 when no answer came.</param>
/// <param name="Body">As much as arrived.</param>
/// <param name="Error">Why the transfer did not finish; null when it did, whatever the code.</param>
public sealed record WebReply(int ResponseCode, byte[] Body, string? Error = null, string? CharacterSet = null)
{
    public bool IsSuccess => Error is null && ResponseCode == 200;

    /// <summary>What went wrong, for the log.</summary>
    public string Problem => Error ?? $"HTTP {ResponseCode}";

    /// <summary>UTF-8, unless the answer named another character set that is known.</summary>
    public string Text
    {
        get
        {
            // Decoded in one piece, as a reader would grow its text several times over.
            var encoding = NamedEncoding() ?? Encoding.UTF8;
            var body = Body.AsSpan();
            return encoding.GetString(body.StartsWith(encoding.Preamble) ? body[encoding.Preamble.Length..] : body);
        }
    }

    private Encoding? NamedEncoding()
    {
        try
        {
            return CharacterSet?.Trim('"') is { } name
                ? CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name)
                : null;
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
