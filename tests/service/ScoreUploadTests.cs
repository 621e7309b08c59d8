/*
 * Tests the upload of game scores: the best one is kept under its own game, and a bad upload is
 * refused without a trace. The test cases share no state, as each gets its own service.
 */
using Melvora.Service.Games;

namespace Melvora.Service.Tests;

public sealed class ScoreUploadTests : IDisposable
{
    private const string Save = "game/savegamescore";

    private readonly TestService test = new();
    private readonly string level;

    /// <summary>
    /// Field initializers run before this body, so the service is already up. Taking the first
    /// listed level keeps the tests free of a fixed id.
    /// </summary>
    public ScoreUploadTests() => level = test.Data("game/imitate/getlevel")[0].Text("levelId");

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheBestOfManyUploadsAtOnceIsKeptForItsOwnGame()
    {
        // The uploads arrive in no fixed order. Reading the old best and writing the new one in
        // separate steps could let 87 replace 87.5.
        Parallel.ForEach(["60", "87.5", "0", "87", "12.25"], score =>
            test.Data(Save, $"gameType=3&gameLevelId={level}&gameLevelScore={score}"));

        test.Restart();

        Assert.Equal([new(level, 87.5)], test.Service.Store.BestScores(GameType.Singing));
        Assert.Empty(test.Service.Store.BestScores(GameType.Rhythm));
    }

    /// <summary>
    /// Without an id the case uses the level found above, since an attribute can hold only
    /// constants. NaN needs its own case because it is neither below 0 nor above 100.
    /// </summary>
    [Theory]
    [InlineData("4", null, "50", "400")]
    [InlineData("3", "no-such-level", "50", "404")]
    [InlineData("3", null, "100.5", "400")]
    [InlineData("3", null, "-1", "400")]
    [InlineData("3", null, "NaN", "400")]
    [InlineData("3", null, "87,5", "400")]
    [InlineData("3", null, "", "400")]
    public void ABadUploadChangesNothing(string type, string? id, string score, string code)
    {
        Assert.Equal(code, test.Code(Save, $"gameType={type}&gameLevelId={id ?? level}&gameLevelScore={score}"));
        Assert.Empty(test.Service.Store.BestScores(GameType.Singing));
    }
}
