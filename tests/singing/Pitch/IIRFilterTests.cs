/*
 * Checks the filter from outside, by feeding it sine waves and measuring what comes out, and by
 * giving it settings it cannot design. Each gain row names a filter, its band edges, a test
 * frequency and the expected gain in decibels. The last test follows validity, order limits and
 * stored state across setting changes.
 */
using Melvora.Singing.Pitch;

namespace Melvora.Singing.Tests.Pitch;

public sealed class IIRFilterTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData("Butterworth LP", 5, 0, 280, 280, -3.01)]
    [InlineData("Butterworth LP", 5, 0, 280, 500, -25.2)]
    [InlineData("Butterworth HP", 5, 45, 0, 45, -3.01)]
    [InlineData("Butterworth HP", 5, 45, 0, 20, -35.2)]
    [InlineData("Butterworth HP", 5, 45, 0, 1000, 0)]
    [InlineData("Butterworth BP", 4, 1000, 2000, 1000, -3.01)]
    [InlineData("Butterworth BP", 6, 1000, 2000, 2000, -3.01)]
    [InlineData("Butterworth BP", 8, 1000, 2000, 1400, 0)]
    [InlineData("Butterworth BP", 10, 300, 8000, 300, -3.01)]
    [InlineData("Chebyshev LP", 5, 0, 2000, 2000, -1)]
    [InlineData("Chebyshev HP", 4, 2000, 0, 2000, -1)]
    [InlineData("Chebyshev BP", 6, 1000, 2000, 1000, -1)]
    public void ASineComesOutWithTheDesignedGain(string kind, int order, float low, float high, double hertz, double gainDb)
    {
        // The name is cut from its end: the last two letters are the type, and what stands before
        // the space is the prototype. At its edge a Butterworth filter passes half the power,
        // -3.01 dB, and a Chebyshev filter is down by its ripple of 1 dB.
        var filter = new IIRFilter
        {
            Proto = Enum.Parse<ProtoType>(kind[..^3]),
            Type = Enum.Parse<FilterType>(kind[^2..]),
            Order = order,
            Ripple = 1,
            FreqLow = low,
            FreqHigh = high,
            SampleRate = Rate,
        };
        float[] samples = [.. Enumerable.Range(0, 2 * Rate).Select(i => (float)Math.Sin(Math.Tau * hertz * i / Rate))];

        filter.FilterBuffer(samples, 0, samples, 0, samples.Length);

        // The first second is skipped so that the filter's start-up does not count. A unit sine
        // has a mean square of 0.5, so doubling it makes an unchanged tone 0 dB.
        Assert.Equal(gainDb, 10 * Math.Log10(2 * samples[Rate..].Average(sample => (double)sample * sample)), tolerance: 0.05);
    }

    [Fact]
    public void ASettingThatCannotBeDesignedLeavesTheFilterWorking()
    {
        var filter = new IIRFilter { Proto = ProtoType.Butterworth, Type = FilterType.LP, Order = -3, FreqHigh = 900 };
        filter.SampleRate = Rate;
        filter.Reset(startValue: 0.5);

        filter.FreqHigh = 0;
        filter.Order = 20;

        Assert.Equal((false, 16), (filter.FilterValid, filter.Order));
        // The state was preset to 0.5, so a low pass fed 0.5 must stay there although the latest
        // settings are invalid.
        Assert.Equal(0.5, filter.FilterSample(0.5f), tolerance: 1e-4);
        Assert.Equal(4, new IIRFilter { Type = FilterType.BP, Order = 3 }.Order);
    }
}
