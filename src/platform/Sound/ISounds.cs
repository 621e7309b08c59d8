namespace Melvora.Platform.Sound;

/// <summary>Turns resources and files into clips. Any thread.</summary>
public interface ISounds
{
    /// <summary>The sound at a resource path, null when there is none. "Audio/01" to "Audio/88" are the piano's keys.</summary>
    AudioClip? Load(string path);

    /// <summary>Decodes a local MP3 file, without the silence that its encoder put in front.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">It is no MP3.</exception>
    AudioClip DecodeMp3(string file);
}
