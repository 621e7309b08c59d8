using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// Plays a mixer on the default sound device, which is opened in the background. Without a device the mixer runs all
/// the same, unheard, so that clips end on time, and the device is tried again (see <see cref="OutputKeeper"/>).
/// Dispose it before SDL quits.
/// An open device keeps several threads busy even in silence, so it is closed when nothing has happened for a while.
/// </summary>
internal sealed unsafe class Speakers : IDisposable
{
    /// <summary>10 ms: short enough to play by, long enough to ride out a collection of the memory.</summary>
    public const int DeviceFrames = Mixer.SampleRate / 100;

    private static readonly TimeSpan UnheardPeriod = TimeSpan.FromMilliseconds(50);
    /// <summary>Often enough to see a device stop taking sound within <see cref="OutputKeeper.StallLimit"/> or so.</summary>
    private static readonly TimeSpan CheckPeriod = TimeSpan.FromMilliseconds(100);

    /// <summary>How long closing waits for the device to close, which takes milliseconds; a sound server that hangs
    /// holds it without limit, and the program closes without it.</summary>
    private static readonly TimeSpan ClosePatience = TimeSpan.FromSeconds(0.5);

    private readonly Mixer _mixer;
    private readonly SoundSystem _system;
    private readonly float[] _buffer = new float[DeviceFrames * Mixer.Channels];
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly TimeSpan _silenceBeforeRest;
    private readonly IClock _clock;
    private readonly Thread _thread;
    private readonly ServerWatch _serverWatch;
    private SdlOutput? _output;
    private long _unheardFrames = -1;
    private volatile bool _isClosing;
    private volatile bool _isResting;
    private volatile bool _isWanted;
    private volatile bool _staysOpen;
    private bool _serverAppeared;

    public Speakers(Mixer mixer, SoundSystem system, double secondsBeforeRest = 8, IClock? clock = null)
    {
        _mixer = mixer;
        _clock = clock ?? new SystemClock();
        _system = system;
        _silenceBeforeRest = TimeSpan.FromSeconds(secondsBeforeRest);
        mixer.ClipQueued += Wake;
        mixer.Synth.MessageQueued += Wake;
        _serverWatch = new ServerWatch(EnvironmentOf());
        _serverWatch.Appeared += () =>
        {
            Volatile.Write(ref _serverAppeared, true);
            _wake.Set();
        };
        _thread = new Thread(Run) { Name = "Speakers", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The device is closed until sound is wanted. Tests of the real device wait for it, to show that a note wakes it.</summary>
    public bool IsResting => _isResting;

    /// <summary>For a keyboard, whose first note comes without warning and must not wait for the device to open.</summary>
    public void KeepOpen(bool staysOpen)
    {
        _staysOpen = staysOpen;
        Wake();
    }

    /// <summary>Sound may follow: opens a resting device. Any thread.</summary>
    public void Wake()
    {
        _isWanted = true;
        Interlocked.MemoryBarrier();
        if (_isResting)
            _wake.Set();
    }

    public void Dispose()
    {
        _isClosing = true;
        _serverWatch.Dispose();
        _wake.Set();
        if (!_thread.Join(ClosePatience))
            _system.LeftBehind("speakers");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint handle, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        var speakers = GCHandle<Speakers>.FromIntPtr(handle).Target;
        speakers._output?.Pulled();
        for (var frames = bytesNeeded / (sizeof(float) * Mixer.Channels); frames > 0; frames -= DeviceFrames)
        {
            var block = speakers._buffer.AsSpan(0, Math.Min(frames, DeviceFrames) * Mixer.Channels);
            speakers._mixer.Render(block, speakers.DueFrames);
            fixed (float* samples = block)
                SDL_PutAudioStreamData(stream, (nint)samples, block.Length * sizeof(float));
        }
    }

    private void Run()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, DeviceFrames.ToString(CultureInfo.InvariantCulture));
        AlsaChatter.Silence();
        using var handle = new GCHandle<Speakers>(this);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Mixer.Channels, freq = Mixer.SampleRate };
        _system.Start();
        // A new start of the sound system ends the stream, and a device that goes away may be the one under it.
        var stream = new DeviceStream(_system, isRecording: false, _clock, () => _wake.Set());
        var device = _output = new SdlOutput(_system, stream, _clock, &Feed, GCHandle<Speakers>.ToIntPtr(handle), format);
        var keeper = new OutputKeeper(device, _clock, _silenceBeforeRest);
        for (keeper.Wake(); !_isClosing;)
        {
            if (keeper.IsResting)
            {
                Rest(keeper);
                if (!_isClosing)
                    keeper.Wake();
            }
            else
            {
                _wake.WaitOne(device.IsOpen ? CheckPeriod : UnheardPeriod);
                RenderUnheard(device.IsOpen);
                if (Interlocked.Exchange(ref _serverAppeared, false))
                    keeper.ServerAppeared();
                keeper.Check(Interlocked.Exchange(ref _isWanted, false) || _staysOpen || !_mixer.IsSilent, _mixer.IsSilent);
            }

            Publish(keeper);
        }

        if (!keeper.IsResting)
            keeper.Rest();
    }

    /// <summary>Without a device the mixer is pulled at the clock's pace all the same, so that clips end on time.</summary>
    private void RenderUnheard(bool isOpen)
    {
        var due = DueFrames;
        if (isOpen || _unheardFrames < 0)
            _unheardFrames = isOpen ? -1 : due;
        for (; _unheardFrames >= 0 && _unheardFrames < due; _unheardFrames += DeviceFrames)
            _mixer.Render(_buffer, due);
    }

    /// <summary>A device that has stopped taking sound is not heard, until it takes again.</summary>
    private void Publish(OutputKeeper keeper) =>
        (_mixer.IsHeard, _mixer.Losses) = (keeper.IsHeard && !keeper.IsStalled, keeper.Losses);

    private static Dictionary<string, string?> EnvironmentOf() =>
        System.Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(entry => (string)entry.Key, entry => (string?)entry.Value);

    private long DueFrames => (long)(_clock.Elapsed.TotalSeconds * Mixer.SampleRate);

    /// <summary>Waits until sound is wanted, looking for a device meanwhile if none was heard.</summary>
    private void Rest(OutputKeeper keeper)
    {
        _isResting = true;
        Interlocked.MemoryBarrier();

        // The rest is not made up for: a clip that comes after it starts then.
        _unheardFrames = -1;
        while (!_isWanted && !_isClosing)
        {
            if (Interlocked.Exchange(ref _serverAppeared, false))
                keeper.ServerAppeared();
            if (keeper.LookAgainIn is not { } pause)
            {
                _wake.WaitOne();
            }
            else if (!_wake.WaitOne(pause) && !_isWanted && !_isClosing)
            {
                keeper.Look();
                Publish(keeper);
            }
        }

        _isResting = false;
    }
}
