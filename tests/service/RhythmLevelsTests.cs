/*
 * Tests how groups of rhythm levels open and how level packages are downloaded, on the service's
 * built-in content. The scores are uploaded and the package address is looked up through the
 * service's own requests.
 */
using System.IO.Compression;
using System.Net;

namespace Melvora.Service.Tests;

public sealed class RhythmLevelsTests : IDisposable
{
    private readonly TestService service = new();

    public void Dispose() => service.Dispose();

    [Fact]
    public void AGroupOpensWhenEveryLevelOfTheOneBeforeIsPassed()
    {
        string OpenGroups() => string.Concat(service.Data("game/rhythm/gettypelevelstatus").EnumerateArray()
            .Where(group => group.Text("isOpen") == "1").Select(group => group.Text("checkpoint")));
        void Save(int level, int grade) =>
            service.Data("game/savegamescore", $"gameType=1&gameLevelId={level}&gameLevelScore={grade}");

        // Nine of the ten levels get the pass mark of 60 and 104 gets 59, which must be enough to
        // keep the next group shut. Raising 104 to 60 then opens "d".
        for (var level = 101; level <= 110; level++)
            Save(level, level == 104 ? 59 : 60);
        Assert.Equal("c", OpenGroups());
        Save(104, 60);
        Assert.Equal("cd", OpenGroups());
    }

    [Fact]
    public async Task APackageIsWholeAndTheSameEveryTime()
    {
        // The address in the list is relative to FileUrl. Index 9 is the tenth level, hence a10.
        var address = service.Service.FileUrl + service.Data("game/rhythm/getlevel", "levelType=6")[9].Text("zipUrl");
        var bytes = await service.Http.GetByteArrayAsync(address);

        using var zip = new ZipArchive(new MemoryStream(bytes));
        Assert.Equal(
            ["a10/a10.xml", "a10/a10_60.mp3", "a10/a10_90.mp3", "a10/a10_120.mp3", "a10/a10.bin"],
            zip.Entries.Select(entry => entry.FullName));
        // A zip stores a time for each entry, so a package stamped with the current time would
        // differ between downloads.
        Assert.Equal(bytes, await service.Http.GetByteArrayAsync(address));
        Assert.Equal(HttpStatusCode.NotFound, (await service.Http.GetAsync(address.Replace("a10", "a11"))).StatusCode);
    }
}
