using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Melvora.Shell.Net;

/// <summary>Reads the first entries of a list of scores and skips the others unread.</summary>
internal sealed class FirstScores(int most) : JsonConverter<List<DataList>>
{
    /// <summary>
    /// By the most scores. Options learn each type that they read once, which is slow: the pages come in a few sizes, and
    /// each size keeps its options.
    /// </summary>
    private static readonly ProcessWide<ConcurrentDictionary<int, JsonSerializerOptions>> Made = new(() => new());

    public static JsonSerializerOptions Settings(int mostScores) => Made.Value.GetOrAdd(
        mostScores, most => new(transitionJsonModel.Settings) { Converters = { new FirstScores(most) } });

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
