namespace Melvora.Rhythm.Play;

/// <summary>One level's music at each tempo, decoded in the background. A tempo whose file fails has none.</summary>
internal sealed class Accompaniments
{
    private readonly Dictionary<int, AudioClip?> _clips = [];

    /// <param name="basePath">The files' path up to the "_" before the tempo.</param>
    public Accompaniments(Component owner, string basePath)
    {
        var sounds = Engine.Current.Devices.Sounds;
        foreach (var tempo in TempoSwitch.Tempi)
        {
            var file = $"{basePath}_{tempo}.mp3";
            owner.RunJob(() => sounds.DecodeMp3(file), clip => _clips[tempo] = clip, error =>
            {
                _clips[tempo] = null;
                Log.Warning($"The accompaniment {file} cannot be played: {error.Message}");
            });
        }
    }

    /// <summary>The tempo's file has been decoded, or has failed.</summary>
    public bool IsSettled(int tempo) => _clips.ContainsKey(tempo);

    public AudioClip? At(int tempo) => _clips.GetValueOrDefault(tempo);
}
