namespace Melvora.Games.Sound;

/// <summary>
/// Watches over one sound that the learner must hear whole, such as a question's note, and tells when a loss of sound
/// may have taken it. A loss is counted only a moment after sound stopped being heard, so a sound that had ended that
/// little before the count grew may have gone unheard too; one that begins while nothing is heard is lost at once.
/// </summary>
public sealed class HeardSound
{
    private int _losses;
    private double _endsAt = double.NegativeInfinity;

    /// <summary>Stays true until the sound begins again or is forgotten.</summary>
    public bool IsLost { get; private set; }

    private static IAudioOutput Audio => Engine.Current.Devices.Audio;

    /// <summary>The sound begins now, and is heard for this long.</summary>
    public void Begins(double seconds)
    {
        (_losses, _endsAt, IsLost) = (Audio.Losses, Time.RunningSeconds + seconds, !Audio.IsHeard);
    }

    /// <summary>The sound needs no watching any more.</summary>
    public void Forget() => (_endsAt, IsLost) = (double.NegativeInfinity, false);

    /// <summary>Call every frame, also while the game stands still, so that no loss goes by unseen.</summary>
    public void Watch()
    {
        var losses = Audio.Losses;
        if ((losses != _losses || !Audio.IsHeard) && Time.RunningSeconds <= _endsAt + IAudioOutput.LossNoticeSeconds)
            IsLost = true;
        _losses = losses;
    }
}
