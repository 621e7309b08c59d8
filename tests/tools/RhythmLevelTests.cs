/*
 * Checks that the committed rhythm scores match what the tables give now, and that a mistake in a
 * level is reported with its line. Accompaniments are parsed first, because a level refers to one
 * by name.
 */
using Melvora.Score.Decoding;
using Melvora.Testing;
using Melvora.Testing.Rhythm;
using Melvora.Tools.Rhythm;

namespace Melvora.Tools.Tests;

public sealed class RhythmLevelTests
{
    [Fact]
    public void TheCommittedScoresAreThoseOfTheTable()
    {
        var folder = Path.GetDirectoryName(RhythmScript.ScoreFolder)!;
        var accompaniments = TableLine.Read($"{folder}/accompaniments.txt").Select(Accompaniment.Parse).ToList();
        // Each score is written anew in memory and compared as text, so editing a table without
        // writing the scores again fails here.
        Assert.All(Level.Read($"{folder}/levels.txt", accompaniments), level =>
            Assert.Equal(new RhythmScoreWriter(level).Write(), ScoreFile.ReadText($"{RhythmScript.ScoreFolder}/{level.Name}.xml")));
    }

    [Theory]
    [InlineData("polka ; q q | h", "no accompaniment \"polka\"")]
    [InlineData("march ; q q | q", "has 4 sixteenths and needs 8")]
    [InlineData("march ; q q", "write 2 bars")]
    [InlineData("march ; q z | h", "\"z\" is no note")]
    [InlineData("march ; q q~ | -q q", "a tie must lead to a note")]
    [InlineData("march ; q -q | -h", "passed without a tap")]
    public void AMistakeIsReportedWithItsLine(string row, string explanation)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["levels.txt"], $"[c] subject\ntitle ; {row}");
        // A bar of 2/4 holds 8 sixteenths and "q" is 4 of them, so "q q | q" falls short in its
        // second bar.
        var march = Accompaniment.Parse(new TableLine("", 1, "march ; 2/4 ; 2 ; 72 ; 0 ; 5:52 | 1:1-"));

        var error = Assert.Throws<ToolException>(() => Level.Read(folder["levels.txt"], [march]));
        Assert.Contains("levels.txt, line 2", error.Message);
        Assert.Contains(explanation, error.Message);
    }
}
