using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// The default playback device through SDL, fed by a callback. SDL keeps a stream whose server has died playing into
/// nothing, and says so only by no longer listing the device, so that is what <see cref="IsLost"/> looks for.
/// </summary>
internal sealed unsafe class SdlOutput(
    delegate* unmanaged[Cdecl]<nint, SDL_AudioStream*, int, int, void> feed, nint feedState, SDL_AudioSpec format)
    : IOutputDevice
{
    private readonly HashSet<SDL_AudioDeviceID> _devices = [];
    private SDL_AudioStream* _stream;
    private int _generation;
    private bool _wasRefused;

    public bool IsOpen => _stream is not null;

    public bool IsLost
    {
        get
        {
            lock (SoundSystem.Gate)
                return _generation != SoundSystem.Generation || HasLostADevice();
        }
    }

    public bool TryOpen()
    {
        lock (SoundSystem.Gate)
        {
            // A server may have gone and come back while the device rested.
            if (_generation == SoundSystem.Generation && HasLostADevice() && !SoundSystem.IsRecording)
                SoundSystem.Restart();
            _generation = SoundSystem.Generation;
            if (!SoundSystem.IsStarted)
                return false;
            var wanted = format;
            _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, feed, feedState);
            Remember();
        }

        if (_stream is null)
        {
            // It is tried every second while there is no sound; once in the log is enough.
            if (!_wasRefused)
                Log.Info($"The sound device was refused: {SDL_GetError()}");
            _wasRefused = true;
            return false;
        }

        _wasRefused = false;
        SDL_ResumeAudioStreamDevice(_stream);
        Log.Info($"Sound goes out through {SDL_GetCurrentAudioDriver()}.");
        return true;
    }

    public void Close()
    {
        lock (SoundSystem.Gate)
        {
            // A new start of the system has destroyed the stream already.
            if (_generation == SoundSystem.Generation)
                SDL_DestroyAudioStream(_stream);
            _stream = null;
        }
    }

    // A new start would end the microphone's capture; its server has most likely gone too, and the game says so.
    // One that the microphone made since the stream was opened needs no other.
    public void Reconnect()
    {
        if (_generation == SoundSystem.Generation && !SoundSystem.IsRecording)
            SoundSystem.Restart();
    }

    private void Remember()
    {
        _devices.Clear();
        var count = 0;
        var devices = SDL_GetAudioPlaybackDevices(&count);
        for (var i = 0; devices is not null && i < count; i++)
            _devices.Add(devices[i]);
        SDL_free(devices);
    }

    // Asked every second while sound goes out, so it reads SDL's list in place rather than through a managed copy.
    private bool HasLostADevice()
    {
        if (_devices.Count == 0)
            return false;
        var count = 0;
        var devices = SDL_GetAudioPlaybackDevices(&count);
        var kept = 0;
        for (var i = 0; devices is not null && i < count; i++)
            kept += _devices.Contains(devices[i]) ? 1 : 0;
        SDL_free(devices);
        return kept < _devices.Count;
    }
}
