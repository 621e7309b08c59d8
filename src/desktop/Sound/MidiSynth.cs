using System.Collections.Concurrent;
using MeltySynth;

namespace Melvora.Desktop.Sound;

/// <summary>The SoundFont synthesiser. Messages are queued and take effect in the next block that the mixer asks for.</summary>
internal sealed class MidiSynth : IMidiOutput
{
    /// <summary>One note of the SoundFont peaks near 0.05; this brings it near 0.3, and the limiter holds chords.</summary>
    private const float Gain = 5;
    private const int ControlChange = 0xB0;
    private const int SustainPedal = 64;
    private const int AllNotesOff = 123;
    private const int Channels = 16;
    private const int ChannelVolume = 7;
    private const int DrumChannel = 9;

    /// <summary>At the usual 100 the metronome alone would drive the limiter and make the piano duck at every beat.</summary>
    private const int DrumVolume = 72;

    /// <summary>Below the last bit of 16-bit sound.</summary>
    private const float Inaudible = 1e-5f;
    private const int QuietFramesBeforeRest = Mixer.SampleRate / 2;

    private readonly ConcurrentQueue<(byte Status, byte Data1, byte Data2)> _messages = new();
    private readonly float[] _left = new float[Mixer.BlockFrames];
    private readonly float[] _right = new float[Mixer.BlockFrames];
    private readonly Task<Synthesizer?> _synthesizer;
    private int _quietFrames = QuietFramesBeforeRest;

    /// <summary>Loads the SoundFont in the background.</summary>
    public MidiSynth(string soundFontPath) =>
        _synthesizer = Task.Run(() => SoundFontFile.Load(soundFontPath) is { } font ? WarmedUp(font) : null);

    /// <summary>Raised on the sender's thread.</summary>
    public event Action? MessageQueued;

    public Task Ready => _synthesizer;

    /// <summary>The last note has died away.</summary>
    public bool IsSilent => _messages.IsEmpty && _quietFrames >= QuietFramesBeforeRest;

    public void Send(int status, int data1, int data2)
    {
        _messages.Enqueue(((byte)status, (byte)(data1 & 0x7F), (byte)(data2 & 0x7F)));
        MessageQueued?.Invoke();
    }

    public void ReleaseAll()
    {
        for (var channel = 0; channel < Channels; channel++)
        {
            Send(ControlChange + channel, SustainPedal, 0);
            Send(ControlChange + channel, AllNotesOff, 0);
        }
    }

    /// <summary>Adds at most <see cref="Mixer.BlockFrames"/> stereo frames. Audio thread.</summary>
    public void AddTo(Span<float> block)
    {
        if (!_synthesizer.IsCompletedSuccessfully)
            return;
        var synthesizer = _synthesizer.Result;
        while (_messages.TryDequeue(out var message))
        {
            synthesizer?.ProcessMidiMessage(message.Status & 0x0F, message.Status & 0xF0, message.Data1, message.Data2);
            _quietFrames = synthesizer is null ? QuietFramesBeforeRest : 0;
        }

        // The reverb costs as much in silence as in sound, so a synthesiser that has died away rests.
        if (synthesizer is null || _quietFrames >= QuietFramesBeforeRest)
            return;

        var frames = block.Length / Mixer.Channels;
        synthesizer.Render(_left.AsSpan(0, frames), _right.AsSpan(0, frames));
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            block[2 * i] += _left[i] * Gain;
            block[2 * i + 1] += _right[i] * Gain;
            peak = Math.Max(peak, Math.Abs(_left[i]) + Math.Abs(_right[i]));
        }

        _quietFrames = peak < Inaudible ? _quietFrames + frames : 0;
    }

    /// <summary>Plays a note to nobody, so that the first real one does not wait for the compiler on the audio thread.</summary>
    private static Synthesizer WarmedUp(SoundFont font)
    {
        var synthesizer = new Synthesizer(font, new SynthesizerSettings(Mixer.SampleRate) { MaximumPolyphony = 128 });
        synthesizer.ProcessMidiMessage(channel: 0, command: 0x90, data1: 60, data2: 100);
        synthesizer.Render(new float[Mixer.BlockFrames], new float[Mixer.BlockFrames]);
        synthesizer.Reset();
        synthesizer.ProcessMidiMessage(DrumChannel, ControlChange, ChannelVolume, DrumVolume);
        return synthesizer;
    }
}
