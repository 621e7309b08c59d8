/*
 * Overwrites arrays in place through short calls, as when the filter presets its histories;
 * nothing is allocated, and a null array throws.
 */
namespace Melvora.Singing.Pitch;

internal static class Extensions
{
    public static void Clear(this float[] buffer) => Array.Clear(buffer);

    /// <summary>Both ends are included.</summary>
    public static void Clear(this float[] buffer, int startIdx, int endIdx) =>
        Array.Clear(buffer, startIdx, endIdx - startIdx + 1);

    public static void Fill(this double[] buffer, double value) => Array.Fill(buffer, value);
}
