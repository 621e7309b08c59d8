/*
 * Parses a request body into named texts once, in the constructor, and lets handlers read them by
 * type. Id, Whole and Number all go through Text, so a missing field is refused the same way
 * everywhere, with a RefusedException that names the field.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Unicode;

namespace Melvora.Service.Wire;

/// <summary>The fields of a request. Each reader refuses the request when its field is missing or malformed.</summary>
internal sealed class Form
{
    private const int MaxIdLength = 256;

    private readonly Dictionary<string, string> _fields = [];

    /// <summary>Clients escape only "&amp;", "=", "+" and "%" and send the rest as raw UTF-8. Any escape is read.</summary>
    public Form(ReadOnlySpan<byte> body)
    {
        // Decoding would silently put replacement characters in place of bad bytes, so they are
        // refused first.
        if (!Utf8.IsValid(body))
            throw new RefusedException(ReplyCode.Malformed, "The form must be UTF-8 text.");

        foreach (var pair in Encoding.UTF8.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first "=" separates, so "a=b=c" gives a the value "b=c". A pair without "="
            // and a repeated name are refused; the name itself is not unescaped.
            var halves = pair.Split('=', 2);
            if (halves.Length != 2 || !_fields.TryAdd(halves[0], WebUtility.UrlDecode(halves[1])))
                throw RefusedException.Malformed(halves[0], "given once, as name=value");
        }
    }

    /// <summary>May be empty.</summary>
    public string Text(string name) => _fields.GetValueOrDefault(name) ?? throw RefusedException.Malformed(name, "given");

    public string Id(string name) =>
        Text(name) is { Length: > 0 and <= MaxIdLength } id && !id.Any(char.IsControl)
            ? id
            : throw RefusedException.Malformed(name, $"an id of 1 to {MaxIdLength} characters");

    /// <summary>
    /// NumberStyles.None takes digits only: "007" gives 7, while "-1", "+1", " 1" and a number
    /// beyond int are refused.
    /// </summary>
    public int Whole(string name, int least, int most = int.MaxValue) =>
        int.TryParse(Text(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
        && value >= least && value <= most
            ? value
            : throw RefusedException.Malformed(name, $"a whole number from {least} to {most}");

    /// <summary>
    /// The style allows no sign, exponent or thousands separator, so "1.5" passes and "1,5" does
    /// not. NaN fails the range comparisons.
    /// </summary>
    public double Number(string name, double least, double most) =>
        double.TryParse(Text(name), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
        && value >= least && value <= most
            ? value
            : throw RefusedException.Malformed(name, $"a number from {least} to {most}");
}
