/*
 * Tests the locking, best scores and details of ear training levels through the service's own
 * requests, over a table of three levels. Save uploads a score and Levels reads the list back as
 * id, lock and best score, so a test can compare the state before and after. xUnit makes a new
 * instance for each test case, so scores saved in one case do not reach another.
 */
namespace Melvora.Service.Tests;

public sealed class EarTrainingLevelsTests : IDisposable
{
    private const string List = "game/eartraining/getlevel";
    private const string Detail = "game/eartraining/getleveldetail";

    private readonly TestService test = new(("eartraining/levels.json", """
        [{ "id": 201, "questions": 10, "seconds": 15, "main": "c1,d1,e1" },
         { "id": 202, "questions": 6, "seconds": 12, "main": "c1,g1", "minor": "b1,c2", "minorQuestions": 2 },
         { "id": 203, "questions": 10, "seconds": 9, "main": "f1" }]
        """));

    public void Dispose() => test.Dispose();

    [Fact]
    public void ALevelOpensOnceTheOneBeforeItIsPassedAndStaysOpen()
    {
        Assert.Equal(["201:0:0", "202:1:0", "203:1:0"], Levels());
        // One point below the pass mark of 60: the score is kept, but 202 stays locked.
        Save(201, 59);
        Assert.Equal(["201:0:59", "202:1:0", "203:1:0"], Levels());

        // 60 opens 202, and 70 on 202 opens 203. The later 10 on 201 must neither lower its best
        // score nor lock 202 again, and that must survive the restart.
        Save(201, 60);
        Save(202, 70);
        Save(201, 10);
        test.Restart();

        Assert.Equal(["201:0:60", "202:0:70", "203:0:0"], Levels());
    }

    [Fact]
    public void TheDetailGivesTheRangesAndTheirSharesOfTheQuestions()
    {
        var level = test.Data(Detail, "levelId=202");

        string[] members =
        [
            "gameId", "levelSn", "subjectNum", "subjectTime", "mainGamut", "mainGamutRatio", "minorGamut",
            "minorGamutRatio", "maxSound", "minSound",
        ];
        // Two of the six questions are minor, so the shares are 4/6 and 2/6, both rounded up in
        // the third decimal. The level number 2 is the place in the table, not the id.
        Assert.Equal(
            "202|2|6|12|c1,g1|0.667|b1,c2|0.334|c1,g1,b1,c2|c1,g1,b1,c2",
            string.Join('|', members.Select(name => level.Text(name))));
    }

    [Theory]
    [InlineData("levelId=299", "404")]
    [InlineData("levelId=", "400")]
    [InlineData("", "400")]
    public void AnUnknownOrMissingLevelIsRefused(string form, string code) => Assert.Equal(code, test.Code(Detail, form));

    private void Save(int level, int score) =>
        test.Data("game/savegamescore", $"gameType=2&gameLevelId={level}&gameLevelScore={score}");

    private string[] Levels() =>
    [
        .. test.Data(List).EnumerateArray()
            .Select(level => $"{level.Text("levelId")}:{level.Text("isLock")}:{level.Text("gamutGameScore")}"),
    ];
}
