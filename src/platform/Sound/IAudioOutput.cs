namespace Melvora.Platform.Sound;

/// <summary>The speakers. Called on the main thread; clips sound together.</summary>
public interface IAudioOutput
{
    /// <summary>False while no sound device takes what is played, which then goes on unheard. Any thread.</summary>
    bool IsHeard { get; }

    IVoice Play(AudioClip clip, float volume, bool loop);
}

/// <summary>One sounding clip.</summary>
public interface IVoice
{
    /// <summary>Played to its end or stopped. A paused voice has not ended.</summary>
    bool HasEnded { get; }

    bool IsPaused { get; set; }

    float Volume { get; set; }

    void Stop();
}
