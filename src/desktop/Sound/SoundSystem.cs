using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// SDL's sound system, shared by the speakers and the microphone. A sound server that went away leaves SDL connected
/// to nothing, so the system is started anew to find it again; that ends every stream of the old one, which is why each
/// owner of a stream remembers the <see cref="Generation"/> in which it was made.
/// </summary>
internal static class SoundSystem
{
    /// <summary>Held while the system starts or ends, and while a stream is made or destroyed.</summary>
    public static readonly Lock Gate = new();

    private static int s_generation;
    private static int s_openCaptures;
    private static bool s_wasStarted = true;

    /// <summary>Raised on the thread that started the system anew, after it did.</summary>
    public static event Action? Restarted;

    /// <summary>Grows at each new start; a stream of an older one no longer exists.</summary>
    public static int Generation => Volatile.Read(ref s_generation);

    /// <summary>False when no sound driver works at all.</summary>
    public static bool IsStarted => SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_AUDIO) != 0;

    /// <summary>A capture is in use, which a new start would end.</summary>
    public static bool IsRecording => Volatile.Read(ref s_openCaptures) > 0;

    /// <summary>Under <see cref="Gate"/>.</summary>
    public static bool Start() => SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);

    /// <summary>Ends the system and starts it again, so that it connects to whatever sound server there is now.</summary>
    /// <returns>Whether it started.</returns>
    public static bool Restart()
    {
        bool isStarted;
        lock (Gate)
        {
            if (IsStarted)
                SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
            Interlocked.Increment(ref s_generation);
            isStarted = Start();
        }

        // It is tried every second while there is no sound; once in the log is enough.
        if (isStarted || s_wasStarted)
            Log.Info(isStarted ? $"The sound system has started anew with {SDL_GetCurrentAudioDriver()}." : "No sound driver works.");
        s_wasStarted = isStarted;
        Restarted?.Invoke();
        return isStarted;
    }

    public static void CaptureOpened() => Interlocked.Increment(ref s_openCaptures);

    public static void CaptureClosed() => Interlocked.Decrement(ref s_openCaptures);
}
