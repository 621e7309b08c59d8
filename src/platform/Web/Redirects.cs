using System.Net;

namespace Melvora.Platform.Web;

/// <summary>
/// Follows the answers that send a request on to another address. The transport follows none itself, as it would pass
/// every header on, the login among them, to whatever address the answer names.
/// </summary>
internal static class Redirects
{
    public const int MaxHops = 5;

    /// <summary>The request to send next; null when the answer is no redirect and is the one to read.</summary>
    /// <exception cref="HttpRequestException">The redirect may not be followed: the request fails.</exception>
    public static WebRequest? Next(WebRequest request, HttpResponseMessage response, int hops)
    {
        if (response.StatusCode is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
                or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect)
            || response.Headers.Location is not { } location)
        {
            return null;
        }

        var from = response.RequestMessage?.RequestUri ?? new Uri(request.Url!);
        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (hops >= MaxHops)
            throw new HttpRequestException($"The answer was sent on more than {MaxHops} times.");
        if (to.Scheme is not ("http" or "https") || (from.Scheme == "https" && to.Scheme == "http"))
            throw new HttpRequestException("The answer sends the request on to an address that is not safe to follow.");
        if (request.CarriesLogin && !IsSameOrigin(from, to))
            throw new HttpRequestException("The answer sends the request on to another server, which is not given the login.");

        // As browsers do: only these two keep the method and the body.
        var keepsBody = response.StatusCode is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
        return keepsBody
            ? request with { Url = to.AbsoluteUri }
            : request with { Url = to.AbsoluteUri, Method = HttpMethod.Get, Body = null, Headers = WithoutBody(request.Headers) };
    }

    private static bool IsSameOrigin(Uri from, Uri to) =>
        from.Scheme == to.Scheme && from.Port == to.Port && string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase);

    private static (string Name, string? Value)[] WithoutBody(IEnumerable<(string Name, string? Value)> headers) =>
        [.. headers.Where(header => !header.Name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))];
}
