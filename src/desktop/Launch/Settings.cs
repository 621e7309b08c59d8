using System.Text.Json;
using System.Text.Json.Serialization;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Sound;

namespace Melvora.Desktop.Launch;

/// <summary>
/// What a user may write into settings.json in the data folder. The program only reads it; every entry is optional.
/// </summary>
internal sealed record Settings
{
    public const string FileName = "settings.json";

    public FontFiles Fonts { get; set; } = new();

    public string SoundFont { get; set; } = SoundFontFile.DefaultPath;

    /// <summary>The 8 characters with which the score texts were packed; the environment's key comes first.</summary>
    public string? ScrambleKey { get; set; }

    public ServerSettings Server { get; set; } = new();

    /// <summary>A file that cannot be understood is left as it is, and the defaults apply.</summary>
    public static Settings Read(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        return (File.Exists(file) ? Parse(file) : null) ?? new Settings();
    }

    private static Settings? Parse(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<Settings>(File.ReadAllText(file), Json.Format);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be used, so the defaults apply: {error.Message}");
            return null;
        }
    }

    // In a class of its own, so that a start without the file does not pay for it.
    private static class Json
    {
        public static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
        {
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            RespectNullableAnnotations = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
    }
}
