namespace Melvora.Platform.Sound;

/// <summary>The speakers. Called on the main thread; clips sound together.</summary>
public interface IAudioOutput
{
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
