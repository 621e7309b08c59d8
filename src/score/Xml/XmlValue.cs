using System.Globalization;
using System.Numerics;

namespace Melvora.Score.Xml;

/// <summary>Reads numbers alike in every locale. A text that is no number gives 0.</summary>
internal static class XmlValue
{
    /// <summary>A decimal is cut toward zero, and a number beyond the type's range gives the nearest end of it.</summary>
    public static T Whole<T>(ReadOnlySpan<char> text)
        where T : struct, IBinaryInteger<T> =>
        T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)
            ? whole
            : T.CreateSaturating(Real<double>(text));

    public static T Real<T>(ReadOnlySpan<char> text)
        where T : struct, IFloatingPoint<T> =>
        T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && T.IsFinite(real) ? real : T.Zero;

    public static bool Truth(ReadOnlySpan<char> text) => text.Trim() is "true" or "yes" or "1";
}
