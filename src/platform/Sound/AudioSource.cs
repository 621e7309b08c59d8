namespace Melvora.Platform.Sound;

/// <summary>Plays one clip, and any number of one-shots over it. All pause with the application and end with the node.</summary>
public sealed class AudioSource : Component
{
    private readonly List<IVoice> _voices = [];
    private IVoice? _clipVoice;

    public AudioClip? Clip { get; set; }

    /// <summary>Read by <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get;
        set
        {
            field = value;
            _clipVoice?.Volume = value;
        }
    } = 1;

    public bool IsPlaying => _clipVoice is { HasEnded: false };

    /// <summary>Plays <see cref="Clip"/> from its start, in place of the clip that was playing.</summary>
    public void Play()
    {
        Stop();
        _clipVoice = Clip is null ? null : Begin(Clip, Volume, Loop);
    }

    /// <summary>Stops the clip; one-shots ring out.</summary>
    public void Stop() => _clipVoice?.Stop();

    public void PlayOneShot(AudioClip clip, float volume = 1) => Begin(clip, Volume * volume, loop: false);

    protected override void OnDisable()
    {
        foreach (var voice in _voices)
            voice.Stop();
        _voices.Clear();
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        foreach (var voice in _voices)
            voice.IsPaused = isPaused;
    }

    private IVoice? Begin(AudioClip clip, float volume, bool loop)
    {
        if (!IsRunning)
            return null;
        _voices.RemoveAll(static voice => voice.HasEnded);
        var voice = Engine.Current.Devices.Audio.Play(clip, volume, loop);
        voice.IsPaused = Node.TimeLayer.IsPaused;
        _voices.Add(voice);
        return voice;
    }
}
