/*
 * Turns a path into a clip: a piano key rendered anew at each call, or an MP3 decoded from the
 * assets folder.
 */
using System.Globalization;

namespace Melvora.Desktop.Sound;

/// <summary>The sounds of the assets folder, and the piano's keys from the SoundFont.</summary>
internal sealed class SoundLibrary(string assetsFolder, string soundFontPath = SoundFontFile.DefaultPath) : ISounds
{
    private const string PianoPrefix = "Audio/";

    public AudioClip? Load(string path)
    {
        // Digits alone make a key, so "Audio/+4" is looked for as a file.
        if (path.StartsWith(PianoPrefix, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(PianoPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var key))
        {
            // "Audio/89" gives null, while an unreadable SoundFont gives a silent clip.
            return key is >= 1 and <= PianoClips.Keys ? PianoClips.Render(path, SoundFontFile.Load(soundFontPath), key) : null;
        }

        var file = Path.Combine(assetsFolder, path + ".mp3");
        return File.Exists(file) ? Mp3Decoder.Decode(path, File.ReadAllBytes(file)) : null;
    }

    /// <summary>
    /// Unlike in Load, a missing file throws here.
    /// </summary>
    public AudioClip DecodeMp3(string file) => Mp3Decoder.Decode(file, File.ReadAllBytes(file));
}
