using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// Plays a mixer on the default sound device, which is opened in the background. Without a device the mixer runs all
/// the same, unheard, so that clips end on time. Dispose it before SDL quits.
/// </summary>
internal sealed unsafe class Speakers : IDisposable
{
    /// <summary>10 ms: short enough to play by, long enough to ride out a collection of the memory.</summary>
    public const int DeviceFrames = Mixer.SampleRate / 100;

    private static readonly TimeSpan UnheardPeriod = TimeSpan.FromMilliseconds(50);

    private readonly Mixer _mixer;
    private readonly float[] _buffer = new float[DeviceFrames * Mixer.Channels];
    private readonly ManualResetEventSlim _closing = new(initialState: false, spinCount: 0);
    private readonly SystemClock _clock = new();
    private readonly Thread _thread;
    private long _framesFed;

    public Speakers(Mixer mixer)
    {
        _mixer = mixer;
        _thread = new Thread(Run) { Name = "Speakers", IsBackground = true };
        _thread.Start();
    }

    public void Dispose()
    {
        _closing.Set();
        _thread.Join();
        _closing.Dispose();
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
        using var handle = new GCHandle<Speakers>(this);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Mixer.Channels, freq = Mixer.SampleRate };
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, DeviceFrames.ToString(CultureInfo.InvariantCulture));
        AlsaChatter.Silence();
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Speakers>.ToIntPtr(handle))
            : null;
        if (stream is null)
        {
            Log.Warning("No sound device can be opened, so Melvora runs silently.");
            Log.Info($"The sound device was refused: {SDL_GetError()}");
            RunUnheard();
            return;
        }

        SDL_ResumeAudioStreamDevice(stream);
        Log.Info($"Sound goes out through {SDL_GetCurrentAudioDriver()}.");
        _closing.Wait();
        SDL_DestroyAudioStream(stream);
    }

    private void RunUnheard()
    {
        var clock = new SystemClock();
        for (var frames = 0L; !_closing.Wait(UnheardPeriod);)
        {
            for (; frames < clock.Elapsed.TotalSeconds * Mixer.SampleRate; frames += DeviceFrames)
                _mixer.Render(_buffer);
        }
    }
}
