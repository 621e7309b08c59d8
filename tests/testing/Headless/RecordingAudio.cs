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

    /// <summary>False plays a machine without speakers. Going false counts a loss.</summary>
    public bool IsHeard
    {
        get;
        set
        {
            Losses += field && !value ? 1 : 0;
            field = value;
        }
    } = true;

    public int Losses { get; private set; }

    /// <summary>As a sound server that restarts at once: what was playing went unheard, and sound is heard again.</summary>
    public void LoseForAMoment() => Losses++;

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(new RecordedVoice(clip, loop, clock) { Volume = volume });
        return Played[^1];
    }
}
