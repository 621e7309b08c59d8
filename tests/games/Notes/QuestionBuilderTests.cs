/*
 * Builds question lists from two gamuts and counts the names, to check each gamut's share and how
 * evenly the main one is spread over its notes.
 */
using Melvora.Games.Notes;
using Melvora.Testing;

namespace Melvora.Games.Tests.Notes;

public sealed class QuestionBuilderTests
{
    [Theory]
    [InlineData(0.3f, 0.7f, 3, 7)]
    [InlineData(0.35f, 0.65f, 3, 6)]
    [InlineData(0, 1, 0, 10)]
    [InlineData(0, 0, 0, 0)]
    public void EachGamutGivesItsShareRoundedDownAndSpreadEvenly(float minorRatio, float mainRatio, int minorCount, int mainCount)
    {
        using var app = Harness.StartEmpty();

        // Each share is rounded down by itself, so 0.35 and 0.65 of 10 give 3 and 6, nine
        // questions and not ten.
        var questions = QuestionBuilder.Build(10, minorRatio, mainRatio, "#f1", "c1,d1,e1");

        Assert.Equal((minorCount, minorCount + mainCount), (questions.Count(name => name == "#f1"), questions.Count));
        // The bounds are a third of the share rounded down and up: 7 questions over three notes
        // allow 2 or 3 of each.
        Assert.All(["c1", "d1", "e1"], note =>
            Assert.InRange(questions.Count(name => name == note), mainCount / 3, (mainCount + 2) / 3));
    }
}
