using Microsoft.AspNetCore.Http;

namespace Melvora.Service.Hosting;

/// <summary>
/// A client that is refused does not keep one of the service's connections for itself: the connection is closed after
/// the answer.
/// </summary>
internal static class Refusal
{
    public static Task Refuse(this HttpResponse response, int status)
    {
        response.StatusCode = status;
        response.CloseAfterwards();
        return Task.CompletedTask;
    }

    public static void CloseAfterwards(this HttpResponse response) => response.Headers.Connection = "close";
}
