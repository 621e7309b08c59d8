namespace Melvora.Testing.Headless;

/// <summary>Speakers that only write down what was played.</summary>
public sealed class RecordingAudio(IClock clock) : IAudioOutput
{
    /// <summary>Every sound so far, in order. A test may clear it.</summary>
    public List<RecordedVoice> Played { get; } = [];

    /// <summary>The clips' resource paths or files, in the order they were played.</summary>
    public string[] Names => [.. Played.Select(voice => voice.Clip.Name)];

    /// <summary>The names of the clips that can be heard now.</summary>
    public string[] Sounding => [.. Played.Where(voice => !voice.HasEnded && !voice.IsPaused).Select(voice => voice.Clip.Name)];

    /// <summary>False plays a machine without speakers.</summary>
    public bool IsHeard { get; set; } = true;

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(new RecordedVoice(clip, loop, clock) { Volume = volume });
        return Played[^1];
    }
}
