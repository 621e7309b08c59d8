namespace Melvora.Games.Sound;

/// <summary>A scene's one audio source: a new clip replaces the one that is playing, and one-shots sound over it.</summary>
public sealed class VoiceManagerEx : Component
{
    private static readonly SceneSingleton<VoiceManagerEx> instance = new(nameof(VoiceManagerEx), () => new VoiceManagerEx());

    private readonly AudioClip clickMusic = Resources.Clip(GameSounds.Click);

    private VoiceManagerEx()
    {
    }

    public AudioSource PlayerSource { get; } = new();

    public static VoiceManagerEx GetInstance() => instance.Value;

    public void PlayClickVoice() => PlayerSource.PlayOneShot(clickMusic);

    public void PlayUnlockVoice() => PlayTogether(GameSounds.NotUnlocked);

    public void PlayNetworkError() => PlayTogether(GameSounds.NetworkError);

    public void PlayExitVoice() => PlayTogether(GameSounds.YouQuit);

    public void PlayPipoVoice() => PlayTogether(GameSounds.Greeting);

    public void PlayWinVoice() => PlayTogether(GameSounds.Win, GameSounds.PassThe);

    public void PlayLoseVoice() => PlayTogether(GameSounds.Lose, GameSounds.OnceAgain);

    /// <summary>Starts the rhythm level list's music; false stops whatever clip is playing.</summary>
    public void PlayLeveBackVoice(bool play)
    {
        if (play)
            Play(Resources.Clip(GameSounds.RhythmMusic), loop: true);
        else
            StopMusic();
    }

    /// <summary>Plays the clip once, in place of the one that is playing. Null leaves silence.</summary>
    public void PlayMusic(AudioClip? clip) => Play(clip, loop: false);

    public void PlayOnceInResVoice(AudioClip? clip) => PlayMusic(clip);

    public void StopMusic() => PlayerSource.Stop();

    protected override void OnCreate() => Node.Add(PlayerSource);

    private void Play(AudioClip? clip, bool loop)
    {
        PlayerSource.Clip = clip;
        PlayerSource.Loop = loop;
        PlayerSource.Play();
    }

    private void PlayTogether(params ReadOnlySpan<string> paths)
    {
        foreach (var path in paths)
            PlayerSource.PlayOneShot(Resources.Clip(path));
    }
}
