using System.Globalization;

namespace Melvora.Singing.Questions;

/// <summary>The score of a running level. It is counted in half questions, so that no rounding adds up.</summary>
internal sealed class LevelScore(int questions)
{
    /// <summary>Any score above this passes.</summary>
    public const float HighestFailing = 79;

    private const double Full = 100;

    private int _halves;

    public float Value => (float)Math.Min(Full, Full * _halves / 2 / questions);

    public static string ToText(float score) => score.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A question counts whole when it was right at once, half after one miss, and not at all after two.</summary>
    public void CloseQuestion(int misses) => _halves += 2 - misses;
}
