using System.Text.Json;
using Melvora.Shell.Net;

namespace Melvora.Shell.Startup;

/// <summary>The host's start-up record. Not a C# record, whose ToString would print the login.</summary>
public sealed class InteractiveDataModel
{
    public string? Token { get; set; }

    public string? Signature { get; set; }

    /// <summary>The server's time in milliseconds since 1970.</summary>
    public string? Timestamp { get; set; }

    public string? UserPhone { get; set; }

    public string? VeskId { get; set; }

    /// <summary>The folder of the chosen score.</summary>
    public string? VeskPath { get; set; }

    /// <summary>The chosen score's favourite flag.</summary>
    public string? VeskState { get; set; }

    public string? BleState { get; set; }

    /// <summary>The number of an <see cref="Activity"/>.</summary>
    public string? Type { get; set; }

    public string? UserType { get; set; }

    public string? BaseUrl { get; set; }

    /// <exception cref="JsonException">The text is not a JSON object of texts.</exception>
    public static InteractiveDataModel FromJson(string json) =>
        JsonSerializer.Deserialize<InteractiveDataModel>(json, Converter.Settings)
        ?? throw new JsonException("The JSON value is null.");
}

public static class Serialize
{
    public static string ToJson(this InteractiveDataModel record) => JsonSerializer.Serialize(record, Converter.Settings);
}
