/*
 * Tests the file address of the service: what it serves whole, what by byte range, and what it
 * answers with 404. The requests go over HTTP to a running service, whose files are laid out by
 * the constructor call of TestService.
 */
using System.Net;

namespace Melvora.Service.Tests;

public sealed class FileTests : IDisposable
{
    /// <summary>
    /// The last file lands one level above the content folder. It must exist, or the 404 for the
    /// paths that try to leave the folder would prove nothing.
    /// </summary>
    private readonly TestService test = new(
        ("songs/曲 1.zip", "0123456789"), ("songs/table.json", "[]"), ("../outside.zip", "private"));

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The file has 10 bytes, so offsets run from 0 to 9. An end past that is cut to 9, while a
    /// start at 10 gives 416. Several ranges or an unreadable one are ignored, and the whole file
    /// is sent with 200.
    /// </summary>
    [Theory]
    [InlineData(null, 200, "0123456789", null)]
    [InlineData("bytes=0-", 206, "0123456789", "bytes 0-9/10")]
    [InlineData("bytes=9-", 206, "9", "bytes 9-9/10")]
    [InlineData("bytes=2-4", 206, "234", "bytes 2-4/10")]
    [InlineData("bytes=8-99", 206, "89", "bytes 8-9/10")]
    [InlineData("bytes=-3", 206, "789", "bytes 7-9/10")]
    [InlineData("bytes=10-", 416, "", "bytes */10")]
    [InlineData("bytes=0-1,4-5", 200, "0123456789", null)]
    [InlineData("bytes=many", 200, "0123456789", null)]
    public async Task AFileIsServedWholeOrByRange(string? range, int status, string body, string? contentRange)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, test.Service.FileUrl + "songs/曲 1.zip");
        // The typed header would reject a value such as "bytes=many" before it is sent.
        if (range is not null)
            request.Headers.TryAddWithoutValidation("Range", range);

        using var response = await test.Http.SendAsync(request);

        Assert.Equal((status, body), ((int)response.StatusCode, await response.Content.ReadAsStringAsync()));
        Assert.Equal(contentRange, response.Content.Headers.ContentRange?.ToString());
    }

    [Theory]
    [InlineData("songs/missing.zip")]
    [InlineData("songs/table.json")]
    [InlineData("../outside.zip")]
    [InlineData("%2e%2e/outside.zip")]
    [InlineData("..%2foutside.zip")]
    [InlineData("..%5coutside.zip")]
    [InlineData("{folder}/outside.zip")]
    public async Task NothingButPackagesAndCoversInsideTheContentFolderIsServed(string path)
    {
        // Uri would otherwise resolve the ".." parts itself, and the service would never see them.
        var verbatim = new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true };
        var address = new Uri(test.Service.FileUrl + path.Replace("{folder}", test.Folder), verbatim);
        using var response = await test.Http.GetAsync(address);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
