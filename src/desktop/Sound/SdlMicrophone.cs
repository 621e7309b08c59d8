using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>The default sound input. Dispose it before the sound system ends.</summary>
internal sealed unsafe class SdlMicrophone(SoundSystem system) : IMicrophone, IDisposable
{
    // Outside these rates SDL resamples: below them a voice loses its top, above them the pitch filters lose precision.
    private const int LowestRate = 44_100;
    private const int HighestRate = 48_000;

    /// <summary>Closing a capture takes milliseconds, unless a hung sound server holds it.</summary>
    private static readonly TimeSpan ClosePatience = TimeSpan.FromSeconds(0.5);

    private readonly List<SdlCapture> _captures = [];

    // What was found last; until something is known, the default input at the usual rate.
    private CaptureDevice? _found = new("default", LowestRate, HighestRate);

    // The sound system's start in which nothing was found.
    private int _foundNothingIn = -1;

    public CaptureDevice? FindDevice()
    {
        // SDL keeps offering the devices of a server that has gone, and may keep a device that was unplugged as the
        // default even once another is plugged in. A new start finds what is there now; this thread does not wait for it,
        // and a capture opened meanwhile opens again on the new start.
        if (_captures.Any(capture => capture.HasFailed))
        {
            _captures.RemoveAll(capture => capture.WaitUntilClosed(TimeSpan.Zero));
            system.RestartSoon();
        }

        // The gate is held while a new start connects to the sound server, and SDL holds a device while a stream is made
        // on it, either of which may hang; this thread does not wait for them, and answers what it last found.
        if (!system.Gate.TryEnter())
            return _found;
        try
        {
            if (system.IsBusy)
                return _found;
            _found = FindDefault();
        }
        finally
        {
            system.Gate.Exit();
        }

        // A search that finds nothing has no capture to fail; a new start now lets the next search, as when the learner
        // has plugged a microphone in and tries again, see what is there then. Once for each start.
        if (_found is null && _foundNothingIn != system.Starts)
        {
            _foundNothingIn = system.Starts;
            system.RestartSoon();
        }

        return _found;
    }

    private CaptureDevice? FindDefault()
    {
        if (!system.IsStarted)
            return null;
        using var inputs = SDL_GetAudioRecordingDevices();
        SDL_AudioSpec format;
        if (inputs is not { Count: > 0 } || !SDL_GetAudioDeviceFormat(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null))
            return null;
        return new CaptureDevice("default", LowestRate, Math.Clamp(format.freq, LowestRate, HighestRate));
    }

    public ICapture Open(CaptureDevice device, int sampleRate, int keptSeconds)
    {
        _captures.RemoveAll(capture => capture.WaitUntilClosed(TimeSpan.Zero));
        _captures.Add(new SdlCapture(system, sampleRate, keptSeconds));
        return _captures[^1];
    }

    /// <summary>Waits a moment for the captures to close; a sound server that hangs holds them without limit.</summary>
    public void Dispose()
    {
        _captures.ForEach(capture => capture.Dispose());
        var waited = Stopwatch.StartNew();
        if (!_captures.TrueForAll(capture => capture.WaitUntilClosed(TimeSpan.FromTicks(Math.Max(0, (ClosePatience - waited.Elapsed).Ticks)))))
            system.LeftBehind("microphone");
    }
}
