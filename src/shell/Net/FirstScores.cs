using System.Text.Json;
using System.Text.Json.Serialization;

namespace Melvora.Shell.Net;

/// <summary>Reads the first entries of a list of scores and skips the others unread.</summary>
internal sealed class FirstScores(int most) : JsonConverter<List<DataList>>
{
    public static JsonSerializerOptions Settings(int mostScores) =>
        new(transitionJsonModel.Settings) { Converters = { new FirstScores(mostScores) } };

    public override List<DataList>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("The scores are no list.");
        var scores = new List<DataList>(Math.Min(most, 1000));
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (scores.Count == most)
                reader.Skip();
            else if (JsonSerializer.Deserialize<DataList>(ref reader, options) is { } score)
                scores.Add(score);
        }

        return scores;
    }

    public override void Write(Utf8JsonWriter writer, List<DataList> value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Only replies are read with these settings.");
}
