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
    public static JsonSerializerOptions Settings { get; } = new(JsonSerializerDefaults.Web)
    {
        Converters = { new PlainValueAsText(), new UtcDate() },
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
    private sealed class PlainValueAsText : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType is JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
                ? Encoding.UTF8.GetString(reader.ValueSpan)
                : reader.GetString();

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
