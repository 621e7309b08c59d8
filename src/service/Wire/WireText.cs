using System.Globalization;

namespace Melvora.Service.Wire;

/// <summary>In reply records, numbers and flags travel as texts.</summary>
internal static class WireText
{
    public static string ToWire(this bool flag) => flag ? "1" : "0";

    public static string ToWire(this int number) => number.ToString(CultureInfo.InvariantCulture);

    public static string ToWire(this double number) => number.ToString(CultureInfo.InvariantCulture);
}
