using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// One use of the microphone. A sound server can take long to answer, so a thread opens and closes the device, and
/// watches it: SDL goes on delivering silence from a device that went away, which would pass for a quiet learner. A new
/// start of the sound system, as when the speakers found their server dead, ends the stream; it is opened again on the
/// new one.
/// </summary>
internal sealed unsafe class SdlCapture : ICapture
{
    private readonly SoundSystem _system;
    private readonly Lock _gate = new();
    private readonly float[] _ring;
    private readonly AutoResetEvent _changed = new(initialState: false);
    private readonly Thread _thread;
    private readonly SystemClock _clock = new();
    private long _position;
    private TimeSpan? _openedAt;
    private TimeSpan? _closedAt;
    private volatile bool _isClosing;
    private volatile bool _isRefused;
    private volatile bool _isLost;

    public SdlCapture(SoundSystem system, int sampleRate, int keptSeconds)
    {
        _system = system;
        _ring = new float[sampleRate * keptSeconds];
        _thread = new Thread(() => Run(sampleRate)) { Name = "Microphone", IsBackground = true };
        _thread.Start();
    }

    public long Position => Interlocked.Read(ref _position);

    public bool IsRefused => _isRefused;

    /// <summary>
    /// A device delivers every few milliseconds; one open this long without a sample gives nothing. A capture closed
    /// sooner, as when the learner leaves the question at once, says nothing of the device.
    /// </summary>
    public static TimeSpan SilentTooLong { get; } = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// It was refused, went away, or was open long enough and gave nothing: the sound system may be connected to a
    /// server that has gone, or keep an input that was unplugged as its default.
    /// </summary>
    public bool HasFailed =>
        _isRefused || _isLost
        || (_thread.Join(TimeSpan.Zero) && Position == 0 && _closedAt - _openedAt >= SilentTooLong);

    public void ReadNewest(Span<float> window)
    {
        lock (_gate)
        {
            var held = (int)Math.Min(_position, Math.Min(window.Length, _ring.Length));
            window[..^held].Clear();
            var start = (int)((_position - held) % _ring.Length);
            var beforeWrap = Math.Min(held, _ring.Length - start);
            _ring.AsSpan(start, beforeWrap).CopyTo(window[^held..]);
            _ring.AsSpan(0, held - beforeWrap).CopyTo(window[^(held - beforeWrap)..]);
        }
    }

    public void Dispose()
    {
        _isClosing = true;
        _changed.Set();
    }

    public bool WaitUntilClosed(TimeSpan patience) => _thread.Join(patience);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(nint handle, SDL_AudioStream* stream, int bytesAdded, int bytesInAll) =>
        GCHandle<SdlCapture>.FromIntPtr(handle).Target.Drain(stream);

    private void Drain(SDL_AudioStream* stream)
    {
        if (_isLost)
        {
            SDL_ClearAudioStream(stream);
            return;
        }

        lock (_gate)
        {
            int bytes;
            do
            {
                var room = _ring.AsSpan((int)(_position % _ring.Length));
                fixed (float* samples = room)
                    bytes = SDL_GetAudioStreamData(stream, (nint)samples, room.Length * sizeof(float));
                _position += Math.Max(0, bytes) / sizeof(float);
            }
            while (bytes > 0);
        }
    }

    private void Run(int sampleRate)
    {
        using var handle = new GCHandle<SdlCapture>(this);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = sampleRate };
        var stream = new DeviceStream(_system, isRecording: true, new SystemClock(), () => _changed.Set());
        bool Open() => !_isClosing && stream.TryOpen(format, &Receive, GCHandle<SdlCapture>.ToIntPtr(handle));
        if (!Open())
        {
            _isRefused = !_isClosing;
            Log.Warning($"The microphone cannot be opened: {SDL_GetError()}");
            return;
        }

        _openedAt = _clock.Elapsed;
        Log.Info($"The microphone is open at {sampleRate} Hz.");
        while (!_isClosing)
        {
            _changed.WaitOne(DeviceWatch.Patience);
            if (_isLost || _isClosing || (!stream.IsLost && (stream.IsOpen || Open())))
                continue;
            _isLost = true;
            Log.Info("The microphone has gone.");
        }

        _closedAt = _clock.Elapsed;
        stream.Close();
        Log.Info("The microphone is closed.");
    }
}
