using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>The default playback device through SDL, fed by a callback.</summary>
internal sealed unsafe class SdlOutput(
    SoundSystem system, DeviceStream stream, IClock clock,
    delegate* unmanaged[Cdecl]<nint, SDL_AudioStream*, int, int, void> feed, nint feedState, SDL_AudioSpec format)
    : IOutputDevice
{
    private bool _wasRefused;
    private long _pulledAt;

    public bool IsOpen => stream.IsOpen;

    public bool IsLost => stream.IsLost;

    public bool IsMakeshift => stream.IsOpen && system.IsMakeshift;

    public TimeSpan PulledAt => TimeSpan.FromTicks(Volatile.Read(ref _pulledAt));

    /// <summary>The device has asked for sound. On SDL's thread.</summary>
    public void Pulled() => Volatile.Write(ref _pulledAt, clock.Elapsed.Ticks);

    public bool TryOpen()
    {
        if (!stream.TryOpen(format, feed, feedState))
        {
            // It is tried every second while there is no sound; once in the log is enough.
            if (!_wasRefused && !system.IsEnding)
                Log.Info($"The sound device was refused: {(system.IsStarted ? SDL_GetError() : "no sound driver works")}");
            _wasRefused = true;
            return false;
        }

        _wasRefused = false;
        Pulled();
        Log.Info($"Sound goes out through {SDL_GetCurrentAudioDriver()}.");
        return true;
    }

    public void Close() => stream.Close();

    public void Reconnect() => system.Restart();
}
