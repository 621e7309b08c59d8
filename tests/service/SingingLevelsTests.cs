/*
 * Tests the list of singing levels over a small table: the shares of main and minor questions, the
 * best score of each level, and the refusal of a score for a level that is not in the table.
 */
namespace Melvora.Service.Tests;

public sealed class SingingLevelsTests
{
    [Fact]
    public void TheListCarriesBestScoresAndRatiosThatLoseNoQuestion()
    {
        using var service = new TestService(("singing/levels.json", """
            [{ "id": 7, "show": 1, "questions": 6, "main": "c1,d1", "minor": "#f1", "minorQuestions": 2 },
             { "id": 9, "show": 0, "questions": 5, "main": "e1" }]
            """));
        service.Data("game/savegamescore", "gameType=3&gameLevelId=7&gameLevelScore=87.5");
        // A lower score after a higher one, so the list must still show 87.5.
        service.Data("game/savegamescore", "gameType=3&gameLevelId=7&gameLevelScore=40");

        string[] members = ["levelId", "subjectNum", "mainGamutRatio", "minorGamutRatio", "minorGamut", "gameLevelScore"];
        // Shares are rounded up: 0.334 of 6 questions is 2.004 and cuts to 2, where 0.333 would
        // give 1.998 and lose one. Level 9 has no minor notes and no score, so both are empty, and
        // it is listed although its "show" is 0.
        Assert.Equal(
            ["7|6|0.667|0.334|#f1|87.5", "9|5|1|0||"],
            service.Data("game/imitate/getlevel").EnumerateArray()
                .Select(level => string.Join('|', members.Select(name => level.Text(name)))));
        Assert.NotEqual("200", service.Code("game/savegamescore", "gameType=3&gameLevelId=8&gameLevelScore=50"));
    }
}
