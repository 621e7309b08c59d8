using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.Json.Serialization;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Sound;
using Melvora.Platform.Storage;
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
    /// A file that cannot be understood is left as it is, and the defaults apply. So do they for a name that is neither a
    /// plain file of this user's nor their link to one of theirs or the administrator's, such as a pipe, a device or a
    /// file that another user put there, and for a file longer than <see cref="MaxBytes"/>: none is read. A link is read
    /// but never followed to change its target's rights.
    /// </summary>
    public static Settings Read(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        var isLink = !OperatingSystem.IsWindows() && new FileInfo(file).LinkTarget is not null;
        if (Content(file) is not { } content)
            return new Settings();
        var settings = Parse(file, content) ?? new Settings();
        if (!OperatingSystem.IsWindows())
        {
            var holdsLogin = settings.Server.Token is not null || settings.Server.Signature is not null;
            if (isLink)
                WarnOfOpenTarget(file, holdsLogin);
            else
                KeepPrivate(file, holdsLogin);
        }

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

    /// <summary>A login behind a link stays where the user keeps it, but they are told when others could read it.</summary>
    [UnsupportedOSPlatform("windows")]
    private static void WarnOfOpenTarget(string link, bool holdsLogin)
    {
        try
        {
            var target = FileFacts.Resolved(link);
            if (holdsLogin && FileFacts.Of(target) is { } facts && (facts.Mode & OwnerOnly.Others) != 0)
                Log.Warning($"Other users of this machine could read {target}, which {link} leads to: make it yours only.");
        }
        catch (IOException error)
        {
            Log.Warning($"Other users of this machine may read what {link} leads to: {error.Message}");
        }
    }

    /// <summary>Null, told, when there is no file or it may not be read.</summary>
    private static byte[]? Content(string file)
    {
        try
        {
            return OperatingSystem.IsWindows()
                ? SmallFile.ReadAtMost(file, MaxBytes)
                : OwnFile.ReadSmall(file, MaxBytes, throughLink: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be used, so the defaults apply: {error.Message}");
            return null;
        }
    }

    private static Settings? Parse(string file, byte[] content)
    {
        try
        {
            var start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            return JsonSerializer.Deserialize<Settings>(content.AsSpan(start), Json.Format);
        }
        catch (JsonException error)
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
