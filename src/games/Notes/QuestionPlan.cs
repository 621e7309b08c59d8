using System.Globalization;

namespace Melvora.Games.Notes;

/// <summary>What a level asks for, read from the service's texts and safe to hand to <see cref="QuestionBuilder"/>.</summary>
/// <param name="MinorGamut">Known note names, separated by commas. An empty gamut has the ratio 0.</param>
public sealed record QuestionPlan(int Total, float MinorRatio, float MainRatio, string MinorGamut, string MainGamut)
{
    // Far beyond any real level; a damaged count must not exhaust the memory.
    private const int MaxQuestions = 10_000;

    /// <summary>How many questions the builder will draw; the ratios may leave fewer than <see cref="Total"/>.</summary>
    public int Count => QuestionBuilder.CountOf(Total, MinorRatio) + QuestionBuilder.CountOf(Total, MainRatio);

    /// <summary>Drops unknown note names. Null when a number cannot be read or no question is left.</summary>
    public static QuestionPlan? Read(string? total, string? minorRatio, string? mainRatio, string? minorGamut, string? mainGamut)
    {
        var minor = string.Join(',', NoteTables.KnownNames(minorGamut));
        var main = string.Join(',', NoteTables.KnownNames(mainGamut));
        if (!int.TryParse(total, CultureInfo.InvariantCulture, out var count) || count < 1
            || RatioOf(minor, minorRatio) is not { } minorShare || RatioOf(main, mainRatio) is not { } mainShare)
        {
            return null;
        }

        var questions = (long)QuestionBuilder.CountOf(count, minorShare) + QuestionBuilder.CountOf(count, mainShare);
        return questions is >= 1 and <= MaxQuestions ? new QuestionPlan(count, minorShare, mainShare, minor, main) : null;
    }

    private static float? RatioOf(string gamut, string? text)
    {
        if (gamut.Length == 0)
            return 0;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ratio) && float.IsFinite(ratio)
            ? ratio
            : null;
    }
}
