using System.Globalization;
using System.Text.Json;

namespace Melvora.Platform.Storage;

/// <summary>Small values that outlive the process, in a JSON file that is written at every change.</summary>
public sealed class KeyValueStore(string file)
{
    /// <summary>
    /// A bound on what is read, so that a device or an endless file cannot fill the memory. It is far above the few values
    /// kept here, so that a store grown large by a long-lived value is never taken for a stranger and overwritten.
    /// </summary>
    public const int MaxBytes = 32 << 20;

    private Dictionary<string, string?> Values => field ??= Read();

    public bool Has(string key) => Values.ContainsKey(key);

    public string? GetText(string key) => Values.GetValueOrDefault(key);

    public int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetText(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public void SetInt(string key, int value) => SetText(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetText(string key, string value)
    {
        if (GetText(key) == value)
            return;
        Values[key] = value;
        try
        {
            AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(Values));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be written, so \"{key}\" lasts only for this run: {error.Message}");
        }
    }

    private Dictionary<string, string?> Read()
    {
        try
        {
            // Only a small plain file of this user's is read: a pipe would stop the program, a device fill its memory,
            // and another user's file would choose for this one.
            var content = OperatingSystem.IsWindows()
                ? SmallFile.ReadAtMost(file, MaxBytes)
                : OwnFile.ReadSmall(file, MaxBytes, throughLink: false);
            return content is null ? [] : ReadOrSetAside(content);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be read, so the defaults apply: {error.Message}");
            return [];
        }
    }

    private Dictionary<string, string?> ReadOrSetAside(byte[] content)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string?>>(content) ?? [];
        }
        catch (JsonException)
        {
            var aside = file + ".damaged";
            File.Move(file, aside, overwrite: true);
            Log.Warning($"{file} is damaged. It was moved to {aside}, and the defaults apply.");
            return [];
        }
    }
}
