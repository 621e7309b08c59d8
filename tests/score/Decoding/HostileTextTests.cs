using System.Xml;

namespace Melvora.Score.Tests.Decoding;

public sealed class HostileTextTests
{
    [Fact]
    public void DeepNestingAndEndlessTagsAreTheParsersError()
    {
        var nested = Document(Finale, "", Times(200_000, "<a>") + Times(200_000, "</a>"));
        var crowded = Document(Finale, "", $"<note {string.Concat(Enumerable.Range(0, 200_000).Select(i => $"a{i}='' "))}/>");

        Assert.Throws<XmlException>(() => new ScoreDecoder(new ScoreData()).Init(nested));
        Assert.Throws<XmlException>(() => new ScoreDecoder(new ScoreData()).Init(crowded));
    }

    [Fact]
    public void ScoresThatWouldGrowWithoutBoundAreRefused()
    {
        string[] texts =
        [
            Document(Finale, "", Enumerable.Repeat(Repeat("backward"), 20_000)),
            Document(Finale, "", Enumerable.Repeat(Repeat("backward"), 600).Prepend(Times(1000, "<note/>"))),
            Document(Finale, "", Times(3000, "<note/>")),
            Document(Sibelius, Times(2000, "<part><measure><note/></measure></part>"), Tone("C4")),
        ];

        Assert.All(texts, text => Assert.False(new ScoreDecoder(new ScoreData()).Init(text)));
    }

    [Fact]
    public void HugeNumbersGiveFewEventsAndATimeThatIsNotNegative()
    {
        var music = Played(
            Tempo("eighth", "1") + Tone("C4", int.MaxValue, Ornament("<tremolo type='single'>2000000000</tremolo>")),
            Tone("C4", int.MaxValue).Replace("<octave>4", "<octave>99") + "<barline><repeat times='2000000000'/></barline>");

        Assert.Equal(2 * 32, music.GetEventList().Count);
        Assert.Equal(int.MaxValue, music.GetTotalTimeEx());
    }

    [Theory]
    [InlineData(Finale)]
    [InlineData(Sibelius)]
    public void ACutOrMutatedScoreIsRejectedOrPlaysWithEveryKeyReleased(string software)
    {
        var text = Document(
            software,
            "",
            Meter(3, 4) + Tempo("quarter", "90") + Grace("D4") + Tone("C4", 512, Ornament("<trill-mark/>")) + Backup(512)
            + Tone("C3", 16, LeftHand + Signs("<arpeggiate/><fermata/>")) + Tone("E3", 16, Chord + Signs("<arpeggiate/>")),
            Forward(128) + Tone("B4", 256, Tied("start") + Ornament("<turn/>")) + Repeat("backward"),
            Tone("B4", 256, Tied("stop")) + Tone("G4", 256, Ornament("<tremolo type='stop'>2</tremolo>"))
            + Direction("<words>D.S.</words>", "<sound dalsegno='2'/>"));
        var cuts = Enumerable.Range(0, text.Length / 20).Select(i => text[..(i * 20)]);
        var mutations =
            from at in Enumerable.Range(0, text.Length)
            where char.IsDigit(text[at]) || at % 17 == 0
            from replacement in new[] { "", "-", "-9", "0", "9999999999" }
            select text[..at] + replacement + text[(at + 1)..];

        var accepted = cuts.Concat(mutations).Select(TryDecode).OfType<ScoreData>().ToList();

        Assert.NotEmpty(accepted);
        foreach (var music in accepted.Select(ScoreMusic.Build))
        {
            Assert.All(music.GetEventList().GroupBy(e => e.track), pair => Assert.Equal([144, 128], pair.Select(e => e.Status)));
            Assert.True(float.IsFinite(music.GetTickFromTime(500)) && double.IsFinite(music.GetTimeFromTick(300)));
        }
    }

    private static string Times(int count, string text) => string.Concat(Enumerable.Repeat(text, count));

    private static ScoreData? TryDecode(string text)
    {
        try
        {
            var score = new ScoreData();
            return new ScoreDecoder(score).Init(text) ? score : null;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
