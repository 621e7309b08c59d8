using System.Text.Json;

namespace Melvora.Shell.Net;

public static class transitionJsonModel
{
    /// <summary>Those of a reply: texts are cut.</summary>
    public static JsonSerializerOptions Settings => Converter.ReplySettings;

    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T FromJson<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Settings) ?? throw new JsonException("The JSON value is null.");
}
