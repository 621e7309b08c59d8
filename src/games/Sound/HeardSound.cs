namespace Melvora.Games.Sound;

/// <summary>
/// Watches over one sound that the learner must hear whole, such as a question's note, and tells when a loss of sound
/// may have taken it. A loss is counted only a moment after sound stopped being heard, so a sound that had ended that
/// little before the count grew may have gone unheard too; one that begins while nothing is heard is lost at once.
/// </summary>
public sealed class HeardSound
{
    private int _losses;
    private double _beginsAt, _endsAt = double.NegativeInfinity;

    /// <summary>Stays true until the sound begins again or is forgotten.</summary>
    public bool IsLost { get; private set; }

    private static IAudioOutput Audio => Engine.Current.Devices.Audio;

    /// <summary>The sound begins after so many seconds, and is heard for so long.</summary>
    public void Begins(double seconds, double after = 0)
    {
        var now = Time.RunningSeconds;
        (_losses, _beginsAt, _endsAt) = (Audio.Losses, now + after, now + after + seconds);
        IsLost = after <= 0 && !Audio.IsHeard;
    }

    /// <summary>The sound needs no watching any more.</summary>
    public void Forget() => (_endsAt, IsLost) = (double.NegativeInfinity, false);

    /// <summary>Call every frame, also while the game stands still, so that no loss goes by unseen.</summary>
    public void Watch()
    {
        var (losses, now) = (Audio.Losses, Time.RunningSeconds);
        if ((losses != _losses || !Audio.IsHeard) && now >= _beginsAt && now <= _endsAt + IAudioOutput.LossNoticeSeconds)
            IsLost = true;
        _losses = losses;
    }
}
