/*
 * Measures the game's sound clips by their samples: peak level, whether they have a pitch, the
 * tuning of the la, and the length and seam of the music loops. The checks work on the decoded
 * numbers, so nothing is played.
 */
using Melvora.Games.Sound;
using Melvora.Testing;

namespace Melvora.Games.Tests.Sound;

public sealed class GameSoundsTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Reflection goes through the public fields of GameSounds, so a sound added there is checked
    /// without a change here.
    /// </summary>
    [Fact]
    public void EverySoundLoadsAudibleAndWithHeadroom() =>
        Assert.All(typeof(GameSounds).GetFields(), field =>
            Assert.InRange(Resources.Clip((string)field.GetValue(null)!).Samples.Max(Math.Abs), 0.1f, 0.75f));

    [Theory]
    [InlineData(GameSounds.Click, false)]
    [InlineData(GameSounds.ListenTo, false)]
    [InlineData(GameSounds.YourTurn, false)]
    [InlineData(GameSounds.TryAgain, false)]
    [InlineData(GameSounds.NotSoFar, false)]
    [InlineData(GameSounds.OnceAgain, false)]
    [InlineData(GameSounds.YouQuit, false)]
    [InlineData(GameSounds.La, true)]
    public void AroundAQuestionOnlyTheLaHasAPitch(string path, bool hasPitch)
    {
        const int ShortestPeriod = 30, LongestPeriod = 400;
        var samples = Resources.Clip(path).Samples;
        // Multiplies the clip by a copy of itself shifted by the lag. A pitched sound matches its
        // copy again after a whole period.
        double Likeness(int lag) => Enumerable.Range(lag, samples.Length - lag).Sum(i => (double)samples[i] * samples[i - lag]);

        // Lag 0 gives the clip's full energy, so the quotient is near 1 for a steady tone and
        // stays low for noise or speech.
        var periodicity = Enumerable.Range(ShortestPeriod, LongestPeriod).Max(Likeness) / Likeness(0);

        Assert.InRange(periodicity, hasPitch ? 0.9 : 0, hasPitch ? 1 : 0.5);
    }

    [Fact]
    public void TheLaIsWithinFiveCentsOf440Hertz()
    {
        var la = Resources.Clip(GameSounds.La);
        // Correlates the clip with a pure tone that lies the given cents from 440 Hz, 1200 to the
        // octave. The magnitude leaves out the phase, so it does not matter where in its swing the
        // la begins.
        double Strength(int cents) => la.Samples
            .Select((sample, i) =>
                Complex.FromPolarCoordinates(sample, Math.Tau * 440 * Math.Pow(2, cents / 1200.0) * i / la.SampleRate))
            .Aggregate(Complex.Add).Magnitude;

        // Tries each whole cent from -30 to 30 and takes the strongest.
        Assert.InRange(Enumerable.Range(-30, 61).MaxBy(Strength), -5, 5);
    }

    [Theory]
    [InlineData(GameSounds.RhythmMusic, 64, 112)]
    [InlineData(GameSounds.SingingMusic, 64, 104)]
    [InlineData(GameSounds.EarTrainingMusic, 72, 112)]
    public void MusicLoopsOnTheBeatWithoutAClick(string path, int beats, int beatsPerMinute)
    {
        var music = Resources.Clip(path);

        // For example, 64 beats at 112 a minute last 64 * 60 / 112 = 34.286 seconds.
        Assert.Equal(beats * 60.0 / beatsPerMinute, music.Seconds, tolerance: 0.001);
        // Compares the first channel's last sample with its first, the two that meet when the loop
        // starts over.
        Assert.Equal(music.Samples[^music.Channels], music.Samples[0], tolerance: 0.02);
    }
}
