namespace Melvora.EarTraining;

/// <summary>The game's one audio source: a new clip replaces the one that is playing, and one-shots sound over it.</summary>
internal sealed class VoiceManager : Component
{
    private static readonly SceneSingleton<VoiceManager> instance = new(nameof(VoiceManager), () => new VoiceManager());

    private readonly AudioSource mPlayer = new();
    private readonly AudioClip clickVoice = Resources.Clip(GameSounds.Click);

    public static VoiceManager GetInstance() => instance.Value;

    /// <summary>Has the button sound its click and then do <paramref name="action"/>.</summary>
    public static void Wire(Button button, Action action) => button.Clicked += () =>
    {
        GetInstance().ClickVoice();
        action();
    };

    public void ClickVoice() => mPlayer.PlayOneShot(clickVoice);

    public void PlayLaVoice() => PlayOneShotInRes(GameSounds.La);

    public void PlayOneShotInRes(string? value)
    {
        if (!value.IsNull() && Load(value) is { } clip)
            mPlayer.PlayOneShot(clip);
    }

    /// <summary>Plays the clip once, in place of the one that is playing. An empty path changes nothing.</summary>
    public void PlayInResVoice(string? value)
    {
        if (!value.IsNull())
            Play(value, loop: false);
    }

    /// <summary>Starts the level map's music; false stops whatever clip is playing.</summary>
    public void RecognitionBackVoice(bool play)
    {
        if (play)
            Play(GameSounds.EarTrainingMusic, loop: true);
        else
            mPlayer.Stop();
    }

    protected override void OnCreate() => Node.Add(mPlayer);

    private static AudioClip? Load(string path)
    {
        try
        {
            return Resources.Clip(path);
        }
        catch (ResourceNotFoundException error)
        {
            Log.Warning(error.Message);
            return null;
        }
    }

    private void Play(string path, bool loop)
    {
        (mPlayer.Clip, mPlayer.Loop) = (Load(path), loop);
        mPlayer.Play();
    }
}
