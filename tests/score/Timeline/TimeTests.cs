/*
 * Checks the conversion between milliseconds and ticks, and the cursors, on three notes in three
 * measures. xUnit builds the class anew for each test, so cursors moved in one do not disturb
 * another. Before the start the conversions answer -1, after the end one more than the end.
 */
namespace Melvora.Score.Tests.Timeline;

public sealed class TimeTests
{
    private readonly ScoreMusic _music =
        Played(Meter(2, 4) + Tempo("quarter", "70") + Tone("C4"), Tone("D4", 512), Meter(3, 8) + Tone("E4", 384));

    /// <summary>
    /// At 70 quarters a minute 256 ticks last 857.14 ms and 384 ticks 1285.7 ms; the fractions are
    /// cut.
    /// </summary>
    [Fact]
    public void StampsComeFromTheirOwnTicksAndCarryTheTimeSignature() => Assert.Equal(
        [new(0, 857, 0, 256, 1, 2, 4), new(857, 1714, 256, 512, 2, 2, 4), new(2571, 1285, 768, 384, 3, 3, 8)],
        _music.GetTimeStamp());

    [Fact]
    public void TheTempoCountsItsOwnBeatUnit() =>
        Assert.Equal(1000, Played(Tempo("eighth", "120") + Tone("C4")).GetTotalTimeEx());

    /// <summary>
    /// 3000 ms lies 429 ms into the third stamp: 429 / 1285 * 384 is 128.2, cut to 128, and 768 +
    /// 128 = 896.
    /// </summary>
    [Theory]
    [InlineData(-0.1, -1)]
    [InlineData(0, 0)]
    [InlineData(856.9, 255)]
    [InlineData(857, 256)]
    [InlineData(1714, 512)]
    [InlineData(3000, 896)]
    [InlineData(3856, 1152)]
    [InlineData(3857, 1153)]
    public void TimeBecomesWholeTicks(double milliseconds, float tick) =>
        Assert.Equal(tick, _music.GetTickFromTime(milliseconds));

    [Theory]
    [InlineData(-1, -1, 1)]
    [InlineData(128, 428.5, 1)]
    [InlineData(768, 2571, 3)]
    [InlineData(1152, 3856, 3)]
    [InlineData(1153, 3857, 3)]
    public void ATickHasATimeAndAMeasure(float tick, double milliseconds, int measure) =>
        Assert.Equal((milliseconds, measure), (_music.GetTimeFromTick(tick), _music.GetTimeStampFromTick(tick).Measure));

    [Fact]
    public void AnEmptyTimelineAnswersEveryQuestion()
    {
        var empty = ScoreMusic.Build(new ScoreData());

        Assert.Equal([-1, 0, 1], new[] { -5.0, 0, 5 }.Select(empty.GetTickFromTime));
        Assert.Equal([-1, 0, 1], new[] { -5f, 0, 5 }.Select(empty.GetTimeFromTick));
        Assert.Equal((default, default), (empty.GetTimeStampFromTick(0), empty.getSelectedMeasurePos(1, true)));
    }

    [Fact]
    public void JumpsMoveTheCursorsToTheFirstItemAtOrAfterATick()
    {
        _music.JumpMidiToNote(256);
        Assert.Equal((1, 1), (_music.ModeIndex, _music.EventIndex));

        // Beyond the last event the index is 6, the count of note-ons and note-offs for three
        // notes.
        _music.JumpMidiToNote(9999);
        Assert.Equal((1, 6), (_music.ModeIndex, _music.EventIndex));
    }
}
