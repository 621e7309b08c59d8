using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// A stream on the default playback or recording device, fed or drained by a callback on SDL's thread, and the watch
/// over the device under it. Whether it is open is known here alone: a new start of the sound system ends it too.
/// </summary>
internal sealed unsafe class DeviceStream
{
    private readonly SoundSystem _system;
    private readonly bool _isRecording;
    private readonly Action _changed;
    private readonly DeviceWatch _watch;
    private SDL_AudioStream* _stream;

    /// <param name="changed">Told, on any thread, when the stream has ended without <see cref="Close"/>, or when a device
    /// of its kind went away, so that <see cref="IsLost"/> is asked again after <see cref="DeviceWatch.Patience"/>.</param>
    public DeviceStream(SoundSystem system, bool isRecording, IClock clock, Action changed)
    {
        _system = system;
        _isRecording = isRecording;
        _changed = changed;
        _watch = new DeviceWatch(system, clock);
    }

    public bool IsOpen
    {
        get
        {
            lock (_system.Gate)
                return _stream is not null;
        }
    }

    /// <summary>The device under the open stream has gone, as when its sound server died; it is still to be closed.</summary>
    public bool IsLost => _watch.IsGone;

    /// <summary>
    /// Opens the default device and starts the callback, unless the sound system has ended. The device is opened
    /// outside the gate, as a sound server that hangs holds the call, and the stream is known only once it runs.
    /// </summary>
    /// <returns>False when the device was refused; <see cref="SDL_GetError"/> says why.</returns>
    public bool TryOpen(SDL_AudioSpec format, delegate* unmanaged[Cdecl]<nint, SDL_AudioStream*, int, int, void> callback, nint state)
    {
        lock (_system.Gate)
        {
            if (_stream is not null || !_system.IsStarted || _system.IsEnding)
                return _stream is not null;
            _system.CallingOutside();
        }

        SDL_AudioStream* stream = null;
        var isOpen = false;
        try
        {
            var device = _isRecording ? SDL_AUDIO_DEVICE_DEFAULT_RECORDING : SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK;
            stream = SDL_OpenAudioDeviceStream(device, &format, callback, state);
            lock (_system.Gate)
            {
                if (stream is not null && !_system.IsEnding)
                {
                    _stream = stream;
                    _watch.Forget();
                    _system.Opened(this);
                    SDL_ResumeAudioStreamDevice(stream);
                    isOpen = true;
                }
            }

            if (stream is not null && !isOpen)
                SDL_DestroyAudioStream(stream);
            return isOpen;
        }
        finally
        {
            _system.CalledOutside();
        }
    }

    /// <summary>Destroys the stream outside the gate: closing a device waits for its sound server too.</summary>
    public void Close()
    {
        SDL_AudioStream* stream;
        lock (_system.Gate)
        {
            if (_stream is null)
                return;
            stream = _stream;
            _stream = null;
            _system.Closed(this);
            _system.CallingOutside();
        }

        try
        {
            SDL_DestroyAudioStream(stream);
        }
        finally
        {
            _system.CalledOutside();
        }
    }

    /// <summary>The sound system has ended, and the stream with it. Under the system's gate.</summary>
    internal void Ended() => _stream = null;

    /// <summary>Called after <see cref="Ended"/>, outside the gate.</summary>
    internal void Tell() => _changed();

    internal void Removed(uint device, bool isRecording)
    {
        if (isRecording != _isRecording)
            return;
        _watch.Removed(device);
        _changed();
    }
}
