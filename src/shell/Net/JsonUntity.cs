using System.Text.Json;

namespace Melvora.Shell.Net;

/// <summary>Between a JSON object and a dictionary; the empty text stands for the empty dictionary.</summary>
public static class JsonUntity
{
    public static Dictionary<string, TValue> ToDictionary<TValue>(string? json) =>
        string.IsNullOrEmpty(json) ? [] : transitionJsonModel.FromJson<Dictionary<string, TValue>>(json);

    public static string ToJson<TValue>(Dictionary<string, TValue> values) =>
        values.Count == 0 ? "" : JsonSerializer.Serialize(values, Converter.Settings);
}
