/*
 * Fetches one page of up to 100 scores from a test service and follows the addresses in each, so
 * an entry whose package or cover cannot be downloaded fails the test.
 */
using System.IO.Compression;

namespace Melvora.Service.Tests;

public sealed class CatalogueTests
{
    [Fact]
    public async Task EverySampleHasItsOwnIdAPackageAndACover()
    {
        using var test = new TestService();
        var page = test.Data("vesk/getsearchvesk", "pageIndex=1&pageSize=100&keyword=");
        var scores = page.GetProperty("dataList").EnumerateArray();

        Assert.NotEmpty(scores);
        Assert.Distinct(scores.Select(score => score.Text("veskId")));
        foreach (var score in scores)
        {
            using var package = new ZipArchive(new MemoryStream(await Fetch(score.Text("zipUrl"))));
            Assert.Equal([".xml", ".pdf"], package.Entries.Select(entry => Path.GetExtension(entry.Name)));
            // A PNG begins with one byte outside ASCII and then the letters "PNG", hence bytes 1
            // to 3.
            Assert.Equal("PNG"u8.ToArray(), (await Fetch(score.GetProperty("collectionList")[0].Text("collectionImage")))[1..4]);
            Assert.Matches("^([0-9]|10)$", score.Text("difficultyLevel"));
        }

        Task<byte[]> Fetch(string address) => test.Http.GetByteArrayAsync(test.Service.FileUrl + address);
    }
}
