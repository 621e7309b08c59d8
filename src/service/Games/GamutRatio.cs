using Melvora.Service.Wire;

namespace Melvora.Service.Games;

/// <summary>A gamut's share of a level's questions.</summary>
internal static class GamutRatio
{
    /// <summary>
    /// A game multiplies the count by the ratio and cuts the fraction off, so a ratio is rounded up: 0.333 of 6 would
    /// lose a question.
    /// </summary>
    public static string Of(int part, int whole) => (Math.Ceiling(part * 1000.0 / whole) / 1000).ToWire();
}
