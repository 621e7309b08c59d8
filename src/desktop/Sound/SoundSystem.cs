using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// SDL's sound system, shared by the speakers and the microphone. A sound server that went away leaves SDL connected
/// to nothing, so the system is started anew to find it again; that ends every stream of the old one, which is why each
/// owner of a stream remembers the <see cref="Generation"/> in which it was made. SDL ends and starts its systems only
/// on the thread that pumps its events, which reads the sound system's device list as it does: a new start is handed to
/// that thread (see <see cref="OnEventThread"/>).
/// </summary>
internal static class SoundSystem
{
    /// <summary>Held while the system starts or ends, and while a stream is made or destroyed.</summary>
    public static readonly Lock Gate = new();

    /// <summary>How long a new start waits for the thread that pumps the events; one that never comes is dropped.</summary>
    private static readonly TimeSpan EventThreadPatience = TimeSpan.FromSeconds(2);

    private static int s_generation;
    private static int s_openCaptures;
    private static bool s_wasStarted = true;

    /// <summary>Runs an action soon on the thread that pumps SDL's events; null while no thread does, and then a new start
    /// runs in place.</summary>
    public static Action<Action>? OnEventThread { get; set; }

    /// <summary>Raised on the thread that asked for a new start, after it.</summary>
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
    public static void Restart()
    {
        bool isStarted;
        lock (Gate)
        {
            if (!RunOnEventThread(StartAnew))
            {
                Log.Warning("The sound system could not be started anew: the window did not answer.");
                return;
            }

            Interlocked.Increment(ref s_generation);
            isStarted = IsStarted;
        }

        // It is tried every second while there is no sound; once in the log is enough.
        if (isStarted || s_wasStarted)
            Log.Info(isStarted ? $"The sound system has started anew with {SDL_GetCurrentAudioDriver()}." : "No sound driver works.");
        s_wasStarted = isStarted;
        Restarted?.Invoke();
    }

    private static void StartAnew()
    {
        if (IsStarted)
            SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
        Start();
    }

    /// <summary>Runs an action on the event thread and waits for it, or drops it if that thread does not take it in time.</summary>
    /// <returns>Whether it ran.</returns>
    private static bool RunOnEventThread(Action action)
    {
        if (OnEventThread is not { } post)
        {
            action();
            return true;
        }

        const int Waiting = 0, Running = 1, Dropped = 2;
        var state = Waiting;
        using var done = new ManualResetEventSlim();
        post(() =>
        {
            if (Interlocked.CompareExchange(ref state, Running, Waiting) != Waiting)
                return;
            try
            {
                action();
            }
            finally
            {
                done.Set();
            }
        });
        if (done.Wait(EventThreadPatience))
            return true;
        if (Interlocked.CompareExchange(ref state, Dropped, Waiting) == Waiting)
            return false;

        // It had begun just then: a start takes a moment.
        done.Wait();
        return true;
    }

    public static void CaptureOpened() => Interlocked.Increment(ref s_openCaptures);

    public static void CaptureClosed() => Interlocked.Decrement(ref s_openCaptures);
}
