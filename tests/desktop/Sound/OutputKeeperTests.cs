using Melvora.Desktop.Sound;

namespace Melvora.Desktop.Tests.Sound;

public sealed class OutputKeeperTests
{
    private static readonly TimeSpan CheckPeriod = TimeSpan.FromMilliseconds(50);

    private readonly ManualClock _clock = new();
    private readonly SoundServer _server;
    private readonly OutputKeeper _keeper;

    public OutputKeeperTests()
    {
        _server = new SoundServer(_clock);
        _keeper = new OutputKeeper(_server, _clock, silenceBeforeRest: TimeSpan.FromSeconds(8));
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(5)]
    public void SoundComesBackWithinASecondOfItsServerWithoutARestart(double secondsAway)
    {
        _keeper.Wake();
        Run(seconds: 1);
        Assert.True(_server.IsPlaying && _keeper.IsHeard);

        _server.IsUp = false;
        Run(seconds: secondsAway);
        Assert.False(_server.IsPlaying || _keeper.IsHeard);
        _server.IsUp = true;
        var cameBackAt = _clock.Elapsed;
        Run(seconds: 1.05);

        Assert.True(_server.IsPlaying && _keeper.IsHeard);
        Assert.InRange(_server.HeardAgainAt - cameBackAt, TimeSpan.Zero, OutputKeeper.RetryPeriod + CheckPeriod);
    }

    [Fact]
    public void AMissingDeviceIsTriedEverySecondWhileSoundIsWanted()
    {
        _server.IsUp = false;
        _keeper.Wake();
        Run(seconds: 4);
        Assert.False(_keeper.IsHeard);
        // Each try that connects anew is a second one.
        Assert.InRange(_server.Tries - _server.Reconnections, 4, 5);

        _server.IsUp = true;
        Run(seconds: 1.05);
        Assert.True(_server.IsPlaying && _keeper.IsHeard);
    }

    /// <summary>
    /// Without a device the keeper goes on connecting anew while it rests, no more often than while sound is wanted, so
    /// that the learner's notice closes by itself once the server is there; a resting keeper that heard sound tries nothing.
    /// </summary>
    [Fact]
    public void ARestingKeeperLooksForAMissingDeviceEverMoreRarelyAndIsHeardOnceItIsThere()
    {
        _server.IsUp = false;
        _keeper.Wake();
        Run(seconds: 40, isNeeded: false);
        Assert.True(_keeper.IsResting);
        Rest(until: TimeSpan.FromSeconds(40));
        Assert.False(_keeper.IsHeard || _server.IsOpen);
        Assert.InRange(_server.Reconnections, 5, 10);
        var pauses = _server.ReconnectedAt.Zip(_server.ReconnectedAt.Skip(1), (before, after) => after - before).ToList();
        Assert.All(pauses.Zip(pauses.Skip(1)), pair => Assert.True(pair.Second >= pair.First && pair.First >= OutputKeeper.RetryPeriod));

        _server.IsUp = true;
        var cameBackAt = _clock.Elapsed;
        Rest(until: cameBackAt + TimeSpan.FromSeconds(17));
        Assert.True(_keeper.IsHeard && _keeper.IsResting);
        Assert.False(_server.IsOpen);
        Assert.InRange(_server.HeardAgainAt - cameBackAt, TimeSpan.Zero, TimeSpan.FromSeconds(16) + CheckPeriod);

        var tries = _server.Tries;
        Assert.Null(_keeper.LookAgainIn);
        Rest(until: _clock.Elapsed + TimeSpan.FromSeconds(60));
        Assert.Equal(tries, _server.Tries);
        _keeper.Wake();
        Assert.True(_server.IsPlaying);
    }

    [Fact]
    public void ADeviceThatIsFineRestsInSilenceAndOpensAgainWhenWoken()
    {
        _keeper.Wake();
        Run(seconds: 7.9, isNeeded: false);
        Assert.True(_server.IsPlaying);
        Run(seconds: 0.2, isNeeded: false);
        Assert.True(_keeper.IsResting && !_server.IsPlaying && _keeper.IsHeard);

        _keeper.Wake();
        Assert.True(_server.IsPlaying);
        Assert.Equal(0, _server.Reconnections);
    }

    [Fact]
    public void AServerThatCameBackWhileTheDeviceRestedIsFoundByTheFirstSoundAfterIt()
    {
        _keeper.Wake();
        Run(seconds: 9, isNeeded: false);
        Assert.True(_keeper.IsResting);

        _server.IsUp = false;
        _server.IsUp = true;
        _keeper.Wake();

        Assert.True(_server.IsPlaying && _keeper.IsHeard);
        Assert.Equal(1, _server.Reconnections);
    }

    [Fact]
    public void WithoutAServerTheSoundSystemIsStartedAnewEverMoreRarelyAndTheServerIsFoundAllTheSame()
    {
        _server.IsUp = false;
        _keeper.Wake();
        Run(seconds: 40);
        Assert.False(_keeper.IsHeard);
        Assert.Equal(1, _keeper.Losses);
        Assert.InRange(_server.Reconnections, 5, 10);
        Assert.InRange(_server.Tries - _server.Reconnections, 40, 41);

        _server.IsUp = true;
        var cameBackAt = _clock.Elapsed;
        Run(seconds: 17);
        Assert.True(_server.IsPlaying && _keeper.IsHeard);
        Assert.InRange(_server.HeardAgainAt - cameBackAt, TimeSpan.Zero, TimeSpan.FromSeconds(16) + CheckPeriod);

        // A loss after sound was heard again is looked into at once, and counts though sound was never missed for long.
        var reconnections = _server.Reconnections;
        _server.IsUp = false;
        _server.IsUp = true;
        Run(seconds: 0.1);
        Assert.True(_server.IsPlaying && _keeper.IsHeard);
        Assert.Equal(reconnections + 1, _server.Reconnections);
        Assert.Equal(2, _keeper.Losses);
    }

    /// <summary>However long the server was away, once it is seen to come back it is heard at once, awake or resting.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AServerSeenToComeBackIsLookedForAtOnceHoweverLongItWasAway(bool isResting)
    {
        _server.IsUp = false;
        _keeper.Wake();
        Run(seconds: isResting ? 80 : 7.5);
        Run(seconds: 80, isNeeded: !isResting);
        if (isResting)
            Rest(until: _clock.Elapsed + TimeSpan.FromSeconds(80));
        Assert.Equal(isResting, _keeper.IsResting);
        Assert.False(_keeper.IsHeard);

        _server.IsUp = true;
        var cameBackAt = _clock.Elapsed;
        _keeper.ServerAppeared();
        if (isResting)
            Rest(until: _clock.Elapsed + CheckPeriod);
        else
            Run(seconds: 0.05);

        Assert.True(_keeper.IsHeard);
        Assert.InRange(_server.HeardAgainAt - cameBackAt, TimeSpan.Zero, CheckPeriod);
    }

    /// <summary>
    /// A new start that came while the server was still starting went out through a makeshift way: the keeper starts
    /// anew in quiet moments only, ever more rarely while that is all there is, and stays once the server's own way is had.
    /// </summary>
    [Fact]
    public void SoundThatGoesOutAMakeshiftWayGoesBackToTheServersOwnInAQuietMoment()
    {
        _keeper.Wake();
        Run(seconds: 1);
        _server.IsUp = false;
        _server.IsMakeshiftOnly = true;
        _server.IsUp = true;
        Run(seconds: 1.05);
        Assert.True(_server.IsPlaying && _server.IsMakeshift);

        var reconnections = _server.Reconnections;
        Run(seconds: 5, isNeeded: true, isQuiet: false);
        Assert.Equal(reconnections, _server.Reconnections);
        Run(seconds: 40, isNeeded: true, isQuiet: true);
        Assert.InRange(_server.Reconnections - reconnections, 4, 8);

        _server.IsMakeshiftOnly = false;
        _keeper.ServerAppeared();
        Run(seconds: 0.05, isNeeded: true, isQuiet: true);
        Assert.True(_server.IsPlaying && !_server.IsMakeshift);
        reconnections = _server.Reconnections;
        Run(seconds: 40, isNeeded: true, isQuiet: true);
        Assert.Equal(reconnections, _server.Reconnections);
    }

    /// <summary>
    /// A server that hangs takes no sound and tells of nothing: a stall past the limit is one loss, however long it lasts,
    /// and is not heard meanwhile; the device is left open, as closing it would wait for the same server.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void ADeviceThatStopsTakingSoundCountsOneLossForEachStall(double secondsHung, int losses)
    {
        _keeper.Wake();
        Run(seconds: 1);
        for (var stall = 1; stall <= 2; stall++)
        {
            _server.IsHung = true;
            Run(seconds: secondsHung);
            Assert.Equal(losses > 0, _keeper.IsStalled);
            _server.IsHung = false;
            Run(seconds: 0.5);

            Assert.Equal(stall * losses, _keeper.Losses);
            Assert.False(_keeper.IsStalled);
            Assert.True(_server.IsPlaying && _keeper.IsHeard);
            Assert.Equal(0, _server.Reconnections);
        }
    }

    [Fact]
    public void AStreamEndedByANewStartForTheMicrophoneOpensAgainWithoutAnother()
    {
        _keeper.Wake();
        Run(seconds: 1);
        _server.EndStream();
        Run(seconds: 1.05);

        Assert.True(_server.IsPlaying && _keeper.IsHeard);
        Assert.Equal(0, _server.Reconnections);
    }

    /// <summary>
    /// A keeper that rests as soon as nothing sounds still plays what sounds, on a real clock that moves on between its
    /// own readings; it rests at the first check that needs nothing.
    /// </summary>
    [Fact]
    public void AKeeperThatRestsAtOnceKeepsTheDeviceOpenWhileSoundIsNeeded()
    {
        var clock = new ClockThatMovesOnAtEveryReading();
        var server = new SoundServer(clock);
        var keeper = new OutputKeeper(server, clock, silenceBeforeRest: TimeSpan.Zero);
        keeper.Wake();
        for (var check = 0; check < 10; check++)
            keeper.Check(isNeeded: true, isQuiet: false);
        Assert.True(server.IsPlaying && !keeper.IsResting);

        keeper.Check(isNeeded: false, isQuiet: true);
        Assert.True(keeper.IsResting && !server.IsPlaying);
    }

    private void Run(double seconds, bool isNeeded = true, bool? isQuiet = null)
    {
        for (var end = _clock.Elapsed + TimeSpan.FromSeconds(seconds); _clock.Elapsed < end && !_keeper.IsResting;)
        {
            _clock.Advance(CheckPeriod);
            _keeper.Check(isNeeded, isQuiet ?? !isNeeded);
        }
    }

    /// <summary>As the speakers' thread rests: it wakes when a look is due, or earlier for other reasons.</summary>
    private void Rest(TimeSpan until)
    {
        while (_clock.Elapsed < until)
        {
            _clock.Advance(CheckPeriod);
            _keeper.Look();
        }
    }

    /// <summary>
    /// A sound server as SDL meets it: once the server has gone, the connection to it stays dead, even when the server
    /// is back, until the sound system connects anew.
    /// </summary>
    private sealed class SoundServer(IClock clock) : IOutputDevice
    {
        private bool _isConnected = true;
        private bool _isOnMakeshift;
        private TimeSpan _pulledAt;

        public bool IsUp
        {
            get;
            set
            {
                field = value;
                _isConnected &= value;
            }
        } = true;

        public bool IsOpen { get; private set; }

        public bool IsPlaying => IsOpen && _isConnected;

        public bool IsLost => IsOpen && !_isConnected;

        public bool IsMakeshift => IsOpen && _isOnMakeshift;

        /// <summary>The server is stopped: it takes no sound and tells of nothing gone.</summary>
        public bool IsHung
        {
            get;
            set
            {
                _pulledAt = PulledAt;
                field = value;
            }
        }

        public TimeSpan PulledAt => IsHung ? _pulledAt : clock.Elapsed;

        /// <summary>A new start now finds only a makeshift way to the server, as while the server is still starting.</summary>
        public bool IsMakeshiftOnly { get; set; }

        public int Tries { get; private set; }

        public int Reconnections => ReconnectedAt.Count;

        public List<TimeSpan> ReconnectedAt { get; } = [];

        public TimeSpan HeardAgainAt { get; private set; }

        public bool TryOpen()
        {
            Tries++;
            IsOpen = _isConnected;
            HeardAgainAt = IsOpen ? clock.Elapsed : HeardAgainAt;
            return IsOpen;
        }

        public void Close() => IsOpen = false;

        /// <summary>As a new start of the sound system that the microphone asked for does.</summary>
        public void EndStream() => IsOpen = false;

        public void Reconnect()
        {
            ReconnectedAt.Add(clock.Elapsed);
            _isConnected = IsUp;
            _isOnMakeshift = IsMakeshiftOnly;
        }
    }

    private sealed class ClockThatMovesOnAtEveryReading : IClock
    {
        private long _ticks;

        public DateTimeOffset StartedAt { get; } = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

        public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Add(ref _ticks, TimeSpan.TicksPerMillisecond));
    }
}
