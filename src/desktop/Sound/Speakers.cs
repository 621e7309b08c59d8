using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// Plays a mixer on the default sound device, which is opened in the background. Without a device the mixer runs all
/// the same, unheard, so that clips end on time. Dispose it before SDL quits.
/// An open device keeps several threads busy even in silence, so it is closed when nothing has happened for a while.
/// </summary>
internal sealed unsafe class Speakers : IDisposable
{
    /// <summary>10 ms: short enough to play by, long enough to ride out a collection of the memory.</summary>
    public const int DeviceFrames = Mixer.SampleRate / 100;

    private static readonly TimeSpan UnheardPeriod = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan CheckPeriod = TimeSpan.FromSeconds(1);

    private readonly Mixer _mixer;
    private readonly float[] _buffer = new float[DeviceFrames * Mixer.Channels];
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly TimeSpan _silenceBeforeRest;
    private readonly SystemClock _clock = new();
    private readonly Thread _thread;
    private long _framesFed;
    private volatile bool _isClosing;
    private volatile bool _isResting;
    private volatile bool _wasStirred;
    private volatile bool _staysOpen;

    public Speakers(Mixer mixer, double secondsBeforeRest = 8)
    {
        _mixer = mixer;
        _silenceBeforeRest = TimeSpan.FromSeconds(secondsBeforeRest);
        mixer.ClipQueued += Stir;
        mixer.Synth.MessageQueued += Stir;
        _thread = new Thread(Run) { Name = "Speakers", IsBackground = true };
        _thread.Start();
    }

    public bool IsResting => _isResting;

    /// <summary>For a keyboard, whose first note comes without warning and must not wait for the device to open.</summary>
    public void KeepOpen(bool staysOpen)
    {
        _staysOpen = staysOpen;
        Stir();
    }

    /// <summary>Sound may follow: opens a resting device. Any thread.</summary>
    public void Stir()
    {
        _wasStirred = true;
        Interlocked.MemoryBarrier();
        if (_isResting)
            _wake.Set();
    }

    public void Dispose()
    {
        _isClosing = true;
        _wake.Set();
        _thread.Join();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint handle, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        var speakers = GCHandle<Speakers>.FromIntPtr(handle).Target;
        for (var frames = bytesNeeded / (sizeof(float) * Mixer.Channels); frames > 0; frames -= DeviceFrames)
        {
            var block = speakers._buffer.AsSpan(0, Math.Min(frames, DeviceFrames) * Mixer.Channels);
            speakers._mixer.Render(block, (long)(speakers._clock.Elapsed.TotalSeconds * Mixer.SampleRate) - speakers._framesFed);
            speakers._framesFed += block.Length / Mixer.Channels;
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
        var hasAudio = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        for (var hasWarned = false; !_isClosing; Rest())
        {
            var stream = hasAudio
                ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Speakers>.ToIntPtr(handle))
                : null;
            if (stream is not null)
            {
                Play(stream);
                continue;
            }

            Log.Info($"The sound device was refused: {SDL_GetError()}");
            if (!hasWarned)
                Log.Warning("No sound device can be opened, so Melvora runs silently.");
            hasWarned = true;
            RunUnheard();
        }
    }

    private void Play(SDL_AudioStream* stream)
    {
        SDL_ResumeAudioStreamDevice(stream);
        Log.Info($"Sound goes out through {SDL_GetCurrentAudioDriver()}.");
        WhileNeeded(CheckPeriod);
        SDL_DestroyAudioStream(stream);
    }

    private void RunUnheard()
    {
        var clock = new SystemClock();
        var frames = 0L;
        WhileNeeded(UnheardPeriod, () =>
        {
            for (; frames < clock.Elapsed.TotalSeconds * Mixer.SampleRate; frames += DeviceFrames)
                _mixer.Render(_buffer);
        });
    }

    private void WhileNeeded(TimeSpan period, Action? eachPeriod = null)
    {
        for (var neededAt = _clock.Elapsed; !_isClosing && _clock.Elapsed - neededAt <= _silenceBeforeRest;)
        {
            _wake.WaitOne(period);
            eachPeriod?.Invoke();
            if (Interlocked.Exchange(ref _wasStirred, false) || _staysOpen || !_mixer.IsSilent)
                neededAt = _clock.Elapsed;
        }
    }

    private void Rest()
    {
        _isResting = true;
        Interlocked.MemoryBarrier();
        Log.Info("The sound device is closed.");
        while (!_wasStirred && !_isClosing)
            _wake.WaitOne();
        _isResting = false;
    }
}
