using Melvora.Games.Notes;

namespace Melvora.Singing.Questions;

/// <summary>The open interval, in Hz, within which a frequency counts as one key.</summary>
internal readonly record struct RateData(float minRate, float maxRate);

/// <summary>Decides whether the frequencies heard during an answer are the question's note, in whichever octave.</summary>
internal static class AnswerJudge
{
    public const int FewestDetections = 6;

    private const float HighestWrongShare = 0.3f;
    private const int ToleranceCents = 49;
    private const float centF = 1.0005778f;

    public static bool IsRight(float share) => share > HighestWrongShare;

    /// <summary>The share of the frequencies that match the key; 0 when there are too few to tell.</summary>
    public static float CheckRate(int key, IReadOnlyCollection<float> rateList)
    {
        if (rateList.Count < FewestDetections)
            return 0;
        var matchingRate = BandsOf(key);
        var matches = rateList.Count(rate => matchingRate.Exists(band => rate > band.minRate && rate < band.maxRate));
        return (float)matches / rateList.Count;
    }

    private static List<RateData> BandsOf(int key) =>
    [
        .. Enumerable.Range(1, NoteTables.KeyCount)
            .Where(other => NoteName.PitchClassOf(other) == NoteName.PitchClassOf(key))
            .Select(other => BandAround(NoteTables.Frequencies[other - 1])),
    ];

    private static RateData BandAround(float hertz)
    {
        var top = hertz;
        for (var cent = 0; cent < ToleranceCents; cent++)
            top *= centF;
        return new RateData(hertz - (top - hertz), top);
    }
}
