using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Melvora.Shell.Net;

/// <summary>How the start-up record and the server's replies are read.</summary>
public static class Converter
{
    /// <summary>
    /// The longest text of a reply, in UTF-16 units: more than any screen shows, yet cheap to lay out. A reply may be
    /// 32 MB, and one field of it laid out whole would cost the program gigabytes.
    /// </summary>
    public const int MaxReplyTextLength = 1000;

    public static JsonSerializerOptions Settings { get; } = Made(maxTextLength: int.MaxValue);

    /// <summary>As <see cref="Settings"/>, but every text longer than <see cref="MaxReplyTextLength"/> ends cut off.</summary>
    public static JsonSerializerOptions ReplySettings { get; } = Made(MaxReplyTextLength);

    private static JsonSerializerOptions Made(int maxTextLength) => new(JsonSerializerDefaults.Web)
    {
        Converters = { new PlainValueAsText(maxTextLength), new UtcDate() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropNullRecords } },
    };

    /// <summary>Spares every reader of a list of records a null check on each entry.</summary>
    private static void DropNullRecords(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Enumerable || !type.Type.IsGenericType || type.ElementType == typeof(string))
            return;
        type.OnDeserialized = value =>
        {
            if (value is not IList list || !list.Contains(null))
                return;
            var records = list.OfType<object>().ToList();
            list.Clear();
            records.ForEach(record => list.Add(record));
        };
    }

    /// <summary>A server may send the code 200, or a level's id, as a number.</summary>
    private sealed class PlainValueAsText(int maxLength) : JsonConverter<string>
    {
        /// <summary>Enough bytes of UTF-8 for one unit more than is kept, even where a broken sequence ends them.</summary>
        private int MaxBytes => maxLength == int.MaxValue ? int.MaxValue : (maxLength + 2) * 3;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A long value is decoded only as far as it is kept, so that a huge one costs nothing on the way.
            var isPlain = reader.TokenType switch
            {
                JsonTokenType.String => !reader.ValueIsEscaped,
                JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False => true,
                _ => false,
            };
            if (isPlain && !reader.HasValueSequence)
            {
                var value = reader.ValueSpan;
                return Cut(Encoding.UTF8.GetString(value.Length > MaxBytes ? value[..MaxBytes] : value));
            }

            return Cut(reader.GetString());
        }

        /// <summary>Ends a cut text with "…", and never inside a pair of surrogates.</summary>
        private string? Cut(string? text)
        {
            if (text is null || text.Length <= maxLength)
                return text;
            var kept = maxLength - 1;
            return string.Concat(text.AsSpan(0, char.IsHighSurrogate(text[kept - 1]) ? kept - 1 : kept), "…");
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }

    private sealed class UtcDate : JsonConverter<DateTimeOffset>
    {
        public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            DateTimeOffset.TryParse(
                reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
                ? date
                : throw new JsonException("The text is not a date.");

        public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }
}
