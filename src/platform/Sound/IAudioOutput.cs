namespace Melvora.Platform.Sound;

/// <summary>The speakers. Called on the main thread; clips sound together.</summary>
public interface IAudioOutput
{
    /// <summary>False while no sound device takes what is played, which then goes on unheard. Any thread.</summary>
    bool IsHeard { get; }

    /// <summary>
    /// How many times sound has stopped being heard, also for a moment, as when a sound server restarts: a device went
    /// away under what was playing, or none could be opened when sound was wanted. A loss is counted up to
    /// <see cref="LossNoticeSeconds"/> after the sound stopped, so a sound that ended that little before it may have
    /// gone unheard too. Any thread.
    /// </summary>
    int Losses { get; }

    /// <summary>The longest that a loss may take to be counted in <see cref="Losses"/>.</summary>
    static double LossNoticeSeconds => 2.5;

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
