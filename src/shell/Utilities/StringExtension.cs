using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Melvora.Shell.Utilities;

public static class StringExtension
{
    public static bool IsNull([NotNullWhen(false)] this string? text) => string.IsNullOrEmpty(text);

    public static string RemoveNumber(this string text) => string.Concat(text.Where(letter => !char.IsDigit(letter)));

    public static string RemoveNotNumber(this string text) => string.Concat(text.Where(char.IsDigit));

    public static bool Contains(string source, string part, StringComparison comparison) => source.Contains(part, comparison);

    /// <summary>
    /// Removes the pattern <paramref name="part"/> from both ends of the value: once, or as often as it repeats.
    /// </summary>
    public static string GetString(this string value, string part, bool all)
    {
        var repeat = all ? "*" : "";
        return Regex.Replace(value, $"(^({part}){repeat}|({part}){repeat}$)", "");
    }
}
