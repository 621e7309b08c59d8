namespace Melvora.Testing.Headless;

/// <summary>A microphone that hears <see cref="Sound"/> as the clock moves on.</summary>
public sealed class ScriptedMicrophone(IClock clock) : IMicrophone
{
    /// <summary>Null is a machine without a microphone.</summary>
    public CaptureDevice? Device { get; set; } = new("Scripted");

    /// <summary>The sample at each moment of a capture (see <see cref="Tones"/>); null is a quiet room.</summary>
    public Func<double, float>? Sound { get; set; }

    /// <summary>Samples arrive, but they are all zero, as from a muted microphone.</summary>
    public bool IsMuted { get; set; }

    /// <summary>The device opens, but no sample arrives.</summary>
    public bool IsDead { get; set; }

    /// <summary>The device is listed, but refuses to open.</summary>
    public bool IsRefusing { get; set; }

    /// <summary>The device goes away after so many seconds of a capture, as when it is unplugged; null keeps it.</summary>
    public double? UnpluggedAfterSeconds { get; set; }

    public int OpenCaptures { get; private set; }

    public CaptureDevice? FindDevice() => Device;

    public ICapture Open(CaptureDevice device, int sampleRate, int keptSeconds)
    {
        OpenCaptures++;
        return new Capture(this, clock, sampleRate);
    }

    private sealed class Capture(ScriptedMicrophone microphone, IClock clock, int sampleRate) : ICapture
    {
        private readonly TimeSpan _openedAt = clock.Elapsed;
        // The hiss of a quiet room and a microphone's own noise, some 80 dB below a sung note.
        private const double RoomLevel = 1e-5;

        private readonly List<float> _samples = [];
        private readonly Random _room = new(1);
        private readonly bool _isRefused = microphone.IsRefusing;
        private readonly bool _isDead = microphone.IsDead || microphone.IsRefusing;

        public bool IsRefused => _isRefused;

        public long Position
        {
            get
            {
                var seconds = Math.Min((clock.Elapsed - _openedAt).TotalSeconds, microphone.UnpluggedAfterSeconds ?? double.MaxValue);
                var due = _isDead ? 0 : seconds * sampleRate;
                while (_samples.Count < due)
                    _samples.Add(microphone.IsMuted ? 0 : microphone.Sound?.Invoke((double)_samples.Count / sampleRate) ?? Hiss());
                return _samples.Count;
            }
        }

        public void ReadNewest(Span<float> window)
        {
            var held = (int)Math.Min(Position, window.Length);
            window.Clear();
            _samples[^held..].CopyTo(window[^held..]);
        }

        public void Dispose() => microphone.OpenCaptures--;

        private float Hiss() => (float)(RoomLevel * (2 * _room.NextDouble() - 1));
    }
}
