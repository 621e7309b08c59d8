using System.Collections.Concurrent;
using MeltySynth;

namespace Melvora.Desktop.Sound;

/// <summary>The instrument samples, read once a process, on first use and from any thread.</summary>
internal static class SoundFontFile
{
    public const string DefaultPath = "/usr/share/sounds/sf2/TimGM6mb.sf2";

    private static readonly ConcurrentDictionary<string, Lazy<SoundFont?>> Loaded = new();

    /// <summary>Null, after one warning, when the file is no SoundFont: the program then runs without its piano.</summary>
    public static SoundFont? Load(string path) => Loaded.GetOrAdd(path, _ => new(() => Read(path))).Value;

    private static SoundFont? Read(string path)
    {
        try
        {
            return new SoundFont(path);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Warning($"The SoundFont {path} cannot be read, so the piano is silent. "
                + $"Install timgm6mb-soundfont or name another file in the settings. ({error.Message})");
            return null;
        }
    }
}
