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

    /// <summary>Opens the default device and starts the callback, unless the sound system has ended.</summary>
    /// <returns>False when the device was refused; <see cref="SDL_GetError"/> says why.</returns>
    public bool TryOpen(SDL_AudioSpec format, delegate* unmanaged[Cdecl]<nint, SDL_AudioStream*, int, int, void> callback, nint state)
    {
        lock (_system.Gate)
        {
            if (_stream is not null || !_system.IsStarted || _system.IsEnding)
                return _stream is not null;
            var device = _isRecording ? SDL_AUDIO_DEVICE_DEFAULT_RECORDING : SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK;
            _stream = SDL_OpenAudioDeviceStream(device, &format, callback, state);
            if (_stream is null)
                return false;
            _watch.Forget();
            _system.Opened(this);
            SDL_ResumeAudioStreamDevice(_stream);
            return true;
        }
    }

    public void Close()
    {
        lock (_system.Gate)
        {
            if (_stream is null)
                return;
            _system.Closed(this);
            SDL_DestroyAudioStream(_stream);
            _stream = null;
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
