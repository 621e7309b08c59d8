namespace Melvora.Desktop.Sound;

/// <summary>
/// Notices time that the device has lost to dropouts. Without making up for it, music that a learner plays along to would
/// stay behind the clock for good after every hiccup of the machine.
/// </summary>
internal sealed class DropoutWatch
{
    /// <summary>Devices fetch in bursts, so only the least lag over a while says where they stand.</summary>
    private const int WindowFrames = Mixer.SampleRate / 5;

    private const int IgnoredFrames = Mixer.SampleRate / 200;

    private long _usualLag = long.MaxValue;
    private long _leastLag = long.MaxValue;
    private int _watchedFrames;

    /// <param name="lagFrames">The clock less the frames rendered so far; only its changes matter.</param>
    /// <param name="frames">The length of the block about to be rendered.</param>
    /// <returns>The frames lost since the last report; mostly 0.</returns>
    public long LostFrames(long lagFrames, int frames)
    {
        _usualLag = Math.Min(_usualLag, lagFrames);
        _leastLag = Math.Min(_leastLag, lagFrames);
        if ((_watchedFrames += frames) < WindowFrames)
            return 0;

        var lost = _leastLag - _usualLag > IgnoredFrames ? _leastLag - _usualLag : 0;
        (_usualLag, _leastLag, _watchedFrames) = (_usualLag + lost, long.MaxValue, 0);
        return lost;
    }
}
