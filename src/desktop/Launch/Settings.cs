using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.Json.Serialization;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Sound;
using Melvora.Service.Privacy;

namespace Melvora.Desktop.Launch;

/// <summary>
/// What a user may write into settings.json in the data folder. The program only reads it, and keeps it from other users;
/// every entry is optional.
/// </summary>
internal sealed record Settings
{
    public const string FileName = "settings.json";

    /// <summary>Many times what any settings take; a longer file is no one's settings.</summary>
    public const int MaxBytes = 64 * 1024;

    public FontFiles Fonts { get; set; } = new();

    public string SoundFont { get; set; } = SoundFontFile.DefaultPath;

    /// <summary>The 8 characters with which the score texts were packed; the environment's key comes first.</summary>
    public string? ScrambleKey { get; set; }

    public ServerSettings Server { get; set; } = new();

    /// <summary>
    /// A file that cannot be understood is left as it is, and the defaults apply. So do they for a name that is no plain
    /// file, such as a link or a pipe, and for a file longer than <see cref="MaxBytes"/>: neither is read.
    /// </summary>
    public static Settings Read(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        if (!IsPlain(file))
            return new Settings();
        var settings = Parse(file) ?? new Settings();
        if (!OperatingSystem.IsWindows())
            KeepPrivate(file, holdsLogin: settings.Server.Token is not null || settings.Server.Signature is not null);
        return settings;
    }

    /// <summary>The file may hold the login of another service, which the other users of the machine must not read.</summary>
    [UnsupportedOSPlatform("windows")]
    private static void KeepPrivate(string file, bool holdsLogin)
    {
        try
        {
            if (!OwnerOnly.Narrow(file))
                return;
            Tell(
                $"Other users of this machine could read {file}; now only you can.",
                " Renew the login in it if they may have seen it.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Tell($"Other users of this machine may read {file}: {error.Message}", "");
        }

        // Without a login in it, the file is worth no warning.
        void Tell(string line, string advice)
        {
            if (holdsLogin)
                Log.Warning(line + advice);
            else
                Log.Info(line);
        }
    }

    private static bool IsPlain(string file)
    {
        if (OperatingSystem.IsWindows())
            return File.Exists(file);
        try
        {
            if (FileFacts.Of(file) is not { } facts)
                return false;
            if (facts.Kind == FileKind.File)
                return true;
            Log.Warning($"{file} is not a plain file, so it is not read and the defaults apply.");
        }
        catch (IOException error)
        {
            Log.Warning($"{file} cannot be used, so the defaults apply: {error.Message}");
        }

        return false;
    }

    private static Settings? Parse(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<Settings>(ReadAtMost(file, MaxBytes), Json.Format);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be used, so the defaults apply: {error.Message}");
            return null;
        }
    }

    /// <exception cref="IOException">The file is longer.</exception>
    private static byte[] ReadAtMost(string file, int limitBytes)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var content = new byte[limitBytes + 1];
        var length = 0;
        for (int read; length < content.Length && (read = stream.Read(content, length, content.Length - length)) > 0;)
            length += read;
        if (length > limitBytes)
            throw new IOException($"It is longer than the {limitBytes / 1024} KB that any settings need.");
        var start = content.AsSpan(0, length).StartsWith("\uFEFF"u8) ? 3 : 0;
        return content[start..length];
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
