namespace Melvora.Desktop.Sound;

/// <summary>
/// Decides when the speakers open, rest and open anew. A device that was refused or went away is tried again every
/// <see cref="RetryPeriod"/> while sound is wanted, so that sound comes back with its server, without a restart. The
/// sound system is started anew along with the tries for a few seconds, and then ever more rarely, since each new
/// start takes the window's thread for a moment. Those new starts go on while the device rests, so that the learner
/// is told that sound is heard again without having to play something first. A server that is seen to come back is
/// looked for at once (see <see cref="ServerAppeared"/>); the schedule is for what nothing tells of.
/// Sound that goes out through a makeshift way to the server is started anew, in a moment when nothing sounds, until
/// the server's own way is had again.
/// It has no thread of its own: the speakers' thread calls it.
/// </summary>
internal sealed class OutputKeeper(IOutputDevice device, IClock clock, TimeSpan silenceBeforeRest)
{
    public static readonly TimeSpan RetryPeriod = TimeSpan.FromSeconds(1);

    /// <summary>How long the sound system is started anew at every try, as while a server restarts.</summary>
    private static readonly TimeSpan EagerSeconds = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A device that has taken no sound for this long is stalled, as under a sound server that hangs, which tells of
    /// nothing gone. A device asks every 10 ms; a pause of the machine or a collection of the memory holds it for tens of
    /// milliseconds, a busy machine at most for a hundred or two, while a beat at a quick tempo is gone in a little more.
    /// </summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(0.3);

    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(16);

    private TimeSpan _neededAt;
    private TimeSpan _triedAt;
    private TimeSpan? _unheardSince;
    private TimeSpan _reconnectedAt = -LongestPause;
    private TimeSpan _reconnectPause = RetryPeriod;
    private bool _hasWarned;
    private TimeSpan _makeshiftTriedAt = -LongestPause;
    private TimeSpan _makeshiftPause = RetryPeriod;

    /// <summary>Closed until sound is wanted again.</summary>
    public bool IsResting { get; private set; } = true;

    /// <summary>
    /// False since a device was refused, until one opens. A resting keeper that heard sound keeps what it last knew;
    /// one that did not looks for a device (see <see cref="LookAgainIn"/>).
    /// </summary>
    public bool IsHeard { get; private set; } = true;

    /// <summary>
    /// Grows whenever sound stops being heard: a device went away under the stream, or was refused after sound had been
    /// heard. A device that another takes the place of at once counts too, as what played meanwhile went nowhere.
    /// </summary>
    public int Losses { get; private set; }

    /// <summary>
    /// The open device has taken no sound for <see cref="StallLimit"/>, though nothing tells that it has gone; what is
    /// played meanwhile is not heard. Such a stall counts as one loss. Closing the device would wait for the same server,
    /// so it is left open and taken up again once the server answers.
    /// </summary>
    public bool IsStalled { get; private set; }

    /// <summary>How long a resting keeper may wait before <see cref="Look"/> is due; null while it has nothing to look for.</summary>
    public TimeSpan? LookAgainIn =>
        IsResting && !IsHeard ? TimeSpan.FromTicks(Math.Max(0, (_reconnectedAt + _reconnectPause - clock.Elapsed).Ticks)) : null;

    /// <summary>
    /// Sound is wanted: opens the device. A server that went away or came while the device rested is looked for at once;
    /// the rest was pause enough.
    /// </summary>
    public void Wake()
    {
        IsResting = false;
        _neededAt = clock.Elapsed;
        OpenOrReconnect(always: true);
    }

    /// <summary>
    /// The sound server is seen to have come back: a device that was missing is looked for at once, and again every
    /// second for a few seconds while the server gets ready; a makeshift one is given up in the next quiet moment.
    /// </summary>
    public void ServerAppeared()
    {
        (_unheardSince, _reconnectPause, _reconnectedAt) = (null, RetryPeriod, -LongestPause);
        (_makeshiftPause, _makeshiftTriedAt) = (RetryPeriod, -LongestPause);
        if (!IsResting && !IsHeard)
            OpenOrReconnect(always: true);
    }

    /// <summary>Called every little while when awake.</summary>
    /// <param name="isNeeded">Something sounds, or is about to.</param>
    /// <param name="isQuiet">Nothing sounds at this moment, so that a new start cuts nothing.</param>
    public void Check(bool isNeeded, bool isQuiet)
    {
        if (isNeeded)
            _neededAt = clock.Elapsed;
        if (device.IsOpen && device.IsLost)
        {
            Log.Info("The sound device has gone.");
            Losses++;
            device.Close();
            Open(reconnects: true);
        }
        else if (device.IsOpen && device.IsMakeshift && isQuiet && clock.Elapsed - _makeshiftTriedAt >= _makeshiftPause)
        {
            (_makeshiftTriedAt, _makeshiftPause) = (clock.Elapsed, TimeSpan.FromTicks(Math.Min(2 * _makeshiftPause.Ticks, LongestPause.Ticks)));
            device.Close();
            Open(reconnects: true);
        }
        else if (!device.IsOpen && clock.Elapsed - _triedAt >= RetryPeriod)
        {
            OpenOrReconnect(always: false);
        }

        var isStalled = device.IsOpen && clock.Elapsed - device.PulledAt >= StallLimit;
        if (isStalled && !IsStalled)
        {
            Log.Info("The sound device has stopped taking sound.");
            Losses++;
        }
        else if (IsStalled && !isStalled)
        {
            Log.Info("The sound device takes sound again.");
        }

        IsStalled = isStalled;
        // Measured from the last check that needed sound, and never in one that does: the clock moves on within this
        // call, and a rest of no length would otherwise cut off the note that is sounding.
        if (!isNeeded && clock.Elapsed - _neededAt >= silenceBeforeRest)
            Rest();
    }

    /// <summary>
    /// Called when resting, at <see cref="LookAgainIn"/> or at any other time: connects anew when that is due, and closes
    /// a device that opens at once, as nothing is wanted yet.
    /// </summary>
    public void Look()
    {
        if (LookAgainIn != TimeSpan.Zero)
            return;
        OpenOrReconnect(always: false);
        if (device.IsOpen)
            device.Close();
    }

    public void Rest()
    {
        if (device.IsOpen)
            device.Close();
        (IsResting, IsStalled) = (true, false);
        Log.Info("The sound device is closed.");
    }

    /// <summary>
    /// Connects anew only when the device is refused as things stand: a stream that a new start of the sound system
    /// ended, as one made for the microphone, opens again on the new one.
    /// </summary>
    private void OpenOrReconnect(bool always)
    {
        Open(reconnects: false);
        if (!IsHeard && (always || clock.Elapsed - _reconnectedAt >= _reconnectPause))
            Open(reconnects: true);
    }

    private void Open(bool reconnects)
    {
        var now = _triedAt = clock.Elapsed;
        if (reconnects)
        {
            _unheardSince ??= now;
            if (now - _unheardSince >= EagerSeconds)
                _reconnectPause = TimeSpan.FromTicks(Math.Min(2 * _reconnectPause.Ticks, LongestPause.Ticks));
            _reconnectedAt = now;
            device.Reconnect();
        }

        var wasHeard = IsHeard;
        IsHeard = device.TryOpen();
        if (IsHeard)
            (_unheardSince, _reconnectPause) = (null, RetryPeriod);
        if (IsHeard && !device.IsMakeshift)
            _makeshiftPause = RetryPeriod;
        if (IsHeard && !wasHeard)
        {
            Log.Info("Sound is heard again.");
            _hasWarned = false;
        }
        else if (!IsHeard && wasHeard)
        {
            Losses++;
        }

        if (!IsHeard && !_hasWarned)
        {
            Log.Warning("No sound device can be opened, so Melvora runs silently until one can.");
            _hasWarned = true;
        }
    }
}
