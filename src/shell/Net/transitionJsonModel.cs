using System.Text.Json;

namespace Melvora.Shell.Net;

public static class transitionJsonModel
{
    public static JsonSerializerOptions Settings => Converter.Settings;

    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T FromJson<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Settings) ?? throw new JsonException("The JSON value is null.");
}
