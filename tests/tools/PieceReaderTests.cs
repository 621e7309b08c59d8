/*
 * Reads short pieces in the text notation and checks the chords they yield, or the line and reason
 * of the error.
 */
using Melvora.Tools.Scores.Notation;

namespace Melvora.Tools.Tests;

public sealed class PieceReaderTests
{
    private const string Start = "title: Study\nkey: 0\ntime: 3/4\ntempo: 4=90\nC4/4 | r\n";

    [Fact]
    public void ADurationHoldsUntilTheSameHandGivesAnother()
    {
        var bar = PieceReader.Read(Start + "mf Bb3-1+F#4-5/4.~ ^C5/8 F#4 G4/8t A4 B4 | C3 r D3", "study.txt").Bars[1];

        // A quarter is 48, so the dotted one is 72, an eighth 24 and a triplet eighth 16. The
        // grace note takes no time, yet its "/8" holds for the F#4 after it. The sum is 144, three
        // quarters.
        Assert.Equal([72, 0, 24, 16, 16, 16], bar.Right.Select(chord => chord.Length));
        Assert.Equal([48, 48, 48], bar.Left.Select(chord => chord.Length));
        Assert.Equal([(58, 1), (66, 5)], bar.Right[0].Pitches.Select(pitch => (pitch.MidiKey, pitch.Finger!.Value)));
    }

    [Theory]
    [InlineData("C4 D4 E4 | C3/2", "last 3 and 2 quarters")]
    [InlineData("C4/2 | C3/2", "a bar has 3")]
    [InlineData("C4/1 | C3/1 | short", "a bar has 3")]
    [InlineData("H4/2. | r/2.", "\"H4/2.\"")]
    [InlineData("C4E4/2. | r/2.", "\"C4E4/2.\"")]
    [InlineData("C4/2. | r/2. | again", "\"again\"")]
    [InlineData("C4/2.", "right hand | left hand")]
    public void AMistakeIsReportedWithItsLine(string line, string explanation)
    {
        var error = Assert.Throws<ToolException>(() => PieceReader.Read(Start + line, "study.txt"));
        Assert.StartsWith("study.txt, line 6: ", error.Message);
        Assert.Contains(explanation, error.Message);
    }
}
