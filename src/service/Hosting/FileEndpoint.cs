/*
 * Answers GET and HEAD requests for files, in a fixed order: method, extension, existence, then
 * range. A refusal returns before the headers of a successful answer are set. The file comes
 * either from the folder or from a package zipped in memory, and both are handled as one seekable
 * stream, so ranges work alike for them.
 */
using Melvora.Service.Games;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Extensions;
using Microsoft.Net.Http.Headers;

namespace Melvora.Service.Hosting;

/// <summary>Serves the packages and covers of the content folder, whole or by byte range. Downloads are not signed.</summary>
internal sealed class FileEndpoint(ContentFolder content)
{
    public const string Prefix = "files/";

    /// <summary>Tables and sources lie in the same folder and are not served.</summary>
    private static readonly Dictionary<string, string> ContentTypes = new()
    {
        [".zip"] = "application/zip",
        [".png"] = "image/png",
    };

    private readonly RhythmPackages _rhythmPackages = new(content);

    public Task Answer(HttpContext context, string path)
    {
        var (request, response) = (context.Request, context.Response);
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            response.Headers.Allow = "GET, HEAD";
            return response.Refuse(StatusCodes.Status405MethodNotAllowed);
        }

        // The extension is checked first, so a path to a .json table is refused without being
        // opened. The lookup is case-sensitive.
        if (!ContentTypes.TryGetValue(Path.GetExtension(path), out var contentType) || Open(path) is not { } file)
            return response.Refuse(StatusCodes.Status404NotFound);
        // The response owns the stream from here on, because the copy may still be running when
        // this method returns its task.
        response.RegisterForDispose(file);

        // Both ends are inclusive. In a file of 500 bytes, "bytes=100-" gives 100 to 499,
        // "bytes=-50" gives 450 to 499, and "bytes=400-900" is cut to 400 to 499. "bytes=600-"
        // leaves first above last and is refused.
        var (first, last) = (0L, file.Length - 1);
        if (SingleRange(request) is { } range)
        {
            (first, last) = range.From is { } from
                ? (from, Math.Min(range.To ?? last, last))
                : (Math.Max(0, file.Length - range.To!.Value), last);
            if (first > last)
            {
                response.Headers.ContentRange = $"bytes */{file.Length}";
                return response.Refuse(StatusCodes.Status416RangeNotSatisfiable);
            }

            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = $"bytes {first}-{last}/{file.Length}";
        }

        response.Headers.AcceptRanges = "bytes";
        response.ContentType = contentType;
        response.ContentLength = last - first + 1;
        // This is needed even for a whole file, since a package just zipped in memory is still
        // positioned at its end.
        file.Position = first;
        return HttpMethods.IsHead(request.Method)
            ? Task.CompletedTask
            : StreamCopyOperation.CopyToAsync(file, response.Body, response.ContentLength, context.RequestAborted);
    }

    /// <summary>
    /// A file on disk takes precedence; a package is zipped only when none lies at that path.
    /// </summary>
    private Stream? Open(string path) => content.Find(path)?.OpenRead() ?? _rhythmPackages.Open(path);

    /// <summary>Any other Range header is ignored, as HTTP allows, and the whole file is sent.</summary>
    private static RangeItemHeaderValue? SingleRange(HttpRequest request) =>
        request.GetTypedHeaders().Range is { Ranges.Count: 1, Unit.Value: "bytes" } header ? header.Ranges.First() : null;
}
