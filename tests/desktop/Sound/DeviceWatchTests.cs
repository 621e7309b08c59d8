using Melvora.Desktop.Sound;

namespace Melvora.Desktop.Tests.Sound;

public sealed class DeviceWatchTests
{
    private const uint Used = 1, Unused = 2;

    private readonly ManualClock _clock = new();
    private readonly Devices _devices = new();
    private readonly DeviceWatch _watch;

    public DeviceWatchTests() => _watch = new DeviceWatch(_devices, _clock);

    /// <summary>
    /// Whether the stream's device is taken for gone when a device goes away: only when it is its own and the stream
    /// stays stranded on it, not when the stream is moved to the new default a moment later.
    /// </summary>
    [Theory]
    [InlineData(Unused, false, false)]
    [InlineData(Used, true, false)]
    [InlineData(Used, false, true)]
    public void OnlyTheDeviceUnderTheStreamLeftWithoutAMoveIsGone(uint removed, bool isMoved, bool isGone)
    {
        _devices.Remove(removed);
        _watch.Removed(removed);
        _clock.Advance(TimeSpan.FromSeconds(0.3));
        Assert.False(_watch.IsGone);
        if (isMoved)
            _devices.MoveStreamTo(Unused);

        _clock.Advance(DeviceWatch.Patience);
        Assert.Equal(isGone, _watch.IsGone);
        _watch.Forget();
        Assert.False(_watch.IsGone);
    }

    /// <summary>
    /// The sound system asks the watch under its gate, and the watch asks the sound system: it must not hold its own lock
    /// meanwhile, or the two would wait for each other.
    /// </summary>
    [Fact]
    public void TheWatchIsFreeWhileItAsksTheDeviceList()
    {
        var isFree = false;
        _devices.Asked = () => isFree = Task.Run(_watch.Forget).Wait(TimeSpan.FromSeconds(2));
        _devices.Remove(Used);
        _watch.Removed(Used);
        _clock.Advance(DeviceWatch.Patience);

        // What was judged for the stream before it was forgotten is dropped.
        Assert.False(_watch.IsGone);
        Assert.True(isFree);
    }

    /// <summary>Devices as SDL lists and keeps them: one that goes away is kept while a stream is on it.</summary>
    private sealed class Devices : IDeviceList
    {
        private readonly HashSet<uint> _listed = [Used, Unused];
        private uint _underStream = Used;

        public Action? Asked { get; set; }

        public bool IsListed(uint device) => _listed.Contains(device);

        public bool IsHeld(uint device)
        {
            Asked?.Invoke();
            return _listed.Contains(device) || device == _underStream;
        }

        public void Remove(uint device) => _listed.Remove(device);

        public void MoveStreamTo(uint device) => _underStream = device;
    }
}
