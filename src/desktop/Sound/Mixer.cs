using System.Collections.Concurrent;

namespace Melvora.Desktop.Sound;

/// <summary>Sums the synthesiser and the playing clips. The audio thread pulls from it and never waits for another thread.</summary>
internal sealed class Mixer(string soundFontPath) : IAudioOutput
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;
    public const int BlockFrames = 256;

    private readonly ConcurrentQueue<ClipVoice> _arriving = new();
    private readonly List<ClipVoice> _voices = new(capacity: 64);
    private readonly Limiter _limiter = new();
    private long _framesRendered;

    /// <summary>Raised on the caller's thread.</summary>
    public event Action? ClipQueued;

    public MidiSynth Synth { get; } = new(soundFontPath);

    /// <summary>Set by the speakers.</summary>
    public bool IsHeard
    {
        get => Volatile.Read(ref field);
        set => Volatile.Write(ref field, value);
    } = true;

    /// <summary>Set by the speakers.</summary>
    public int Losses
    {
        get => Volatile.Read(ref field);
        set => Volatile.Write(ref field, value);
    }

    /// <summary>Nothing sounds, is paused or waits to sound.</summary>
    public bool IsSilent => _arriving.IsEmpty && _voices.Count == 0 && Synth.IsSilent;

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new ClipVoice(clip, volume, loop);
        _arriving.Enqueue(voice);
        ClipQueued?.Invoke();
        return voice;
    }

    /// <summary>Fills <paramref name="output"/> with interleaved stereo frames. One thread at a time.</summary>
    /// <param name="dueFrames">
    /// The frames that the clock has counted, or null to keep no time. Less the frames rendered so far, it gives the lag;
    /// when the lag grows, the device has had a dropout. Every block rendered counts, heard or not.
    /// </param>
    public void Render(Span<float> output, long? dueFrames = null)
    {
        var lagFrames = dueFrames - _framesRendered ?? 0;
        _framesRendered += output.Length / Channels;
        output.Clear();
        while (_arriving.TryDequeue(out var voice))
            _voices.Add(voice);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].KeepTime(lagFrames, output.Length / Channels);
            if (!_voices[i].AddTo(output))
                _voices.RemoveAt(i);
        }

        for (var start = 0; start < output.Length; start += BlockFrames * Channels)
            Synth.AddTo(output.Slice(start, Math.Min(BlockFrames * Channels, output.Length - start)));
        _limiter.Apply(output);
    }
}
