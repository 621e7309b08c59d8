namespace Melvora.Rhythm.Play;

/// <summary>A level's music at one tempo, decoded in the background.</summary>
internal sealed class Accompaniment
{
    public Accompaniment(Component owner, string file)
    {
        var sounds = Engine.Current.Devices.Sounds;
        owner.RunJob(() => sounds.DecodeMp3(file), clip => (Clip, IsSettled) = (clip, true), error =>
        {
            IsSettled = true;
            Log.Warning($"The accompaniment {file} cannot be played: {error.Message}");
        });
    }

    /// <summary>The file has been decoded, or has failed.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>Stays null when the file fails.</summary>
    public AudioClip? Clip { get; private set; }
}
