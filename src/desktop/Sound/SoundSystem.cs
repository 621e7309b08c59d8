using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Sound;

/// <summary>
/// SDL's sound system, shared by the speakers and the microphone. SDL moves a stream on the default device by itself
/// when the sound server names a new default; but a server that died leaves SDL connected to nothing, so the system is
/// then started anew to find it again. That ends every stream, and their owners open them again (see
/// <see cref="DeviceStream"/>). SDL ends and starts its systems only on the thread that pumps its events, which also
/// tells of devices that went away: a new start is handed to that thread.
/// A stream is made and destroyed outside the gate, as a sound server that hangs can hold those calls without limit;
/// a new start waits, without holding anyone up, until no such call is under way.
/// </summary>
internal sealed unsafe class SoundSystem : IDeviceList, IDisposable
{
    /// <summary>How long a new start waits for the thread that pumps the events; one that never comes is dropped.</summary>
    private static readonly TimeSpan EventThreadPatience = TimeSpan.FromSeconds(2);

    private readonly Action<Action>? _onEventThread;
    private readonly List<DeviceStream> _streams = [];
    private readonly GCHandle<SoundSystem> _handle;
    private string? _told;
    private bool _isWatching;
    private volatile bool _isEnding;
    private volatile bool _isHeldUp;
    private int _isRestarting;

    // Calls into SDL's streams made outside the gate, and whether a new start waits for them to end.
    private int _callsOutside;
    private bool _isStartDue;
    private int _starts;
    private int _driverRank = int.MaxValue;
    private int _bestDriverRank = int.MaxValue;

    /// <param name="onEventThread">Runs an action soon on the thread that pumps SDL's events; without one, the system
    /// starts anew in place, and hears of no device that goes away.</param>
    public SoundSystem(Action<Action>? onEventThread = null)
    {
        _onEventThread = onEventThread;
        _handle = new GCHandle<SoundSystem>(this);
    }

    /// <summary>Held while the system starts or ends, and while a stream is made or destroyed.</summary>
    public Lock Gate { get; } = new();

    /// <summary>False when no sound driver works at all.</summary>
    public bool IsStarted => SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) != 0;

    /// <summary>How many times the system has started anew.</summary>
    public int Starts => Volatile.Read(ref _starts);

    /// <summary>A stream is being made or destroyed; SDL holds its device meanwhile, for as long as the sound server
    /// takes. Under the gate.</summary>
    public bool IsBusy => _callsOutside > 0;

    /// <summary>
    /// The system runs on a driver that SDL prefers less than one that has run before in this program, as when a new
    /// start came while the sound server was still starting and SDL took the sound card's driver instead.
    /// </summary>
    public bool IsMakeshift => Volatile.Read(ref _driverRank) > Volatile.Read(ref _bestDriverRank);

    /// <summary>The program is closing: no stream is to be opened any more.</summary>
    public bool IsEnding => _isEnding;

    /// <summary>
    /// A thread was left behind in a call that a hung sound server holds, as the program closed: SDL's sound system is
    /// then not ended, as that would wait for the same device.
    /// </summary>
    public bool IsHeldUp => _isHeldUp;

    /// <summary>The speakers or the microphone did not close in time; the program closes without them.</summary>
    public void LeftBehind(string what)
    {
        _isHeldUp = true;
        Log.Warning($"The {what} did not close in time, as the sound server does not answer; Melvora closes without waiting.");
    }

    /// <summary>Starts the system unless it runs.</summary>
    public void Start()
    {
        lock (Gate)
        {
            if (!IsStarted && !_isEnding)
                Started(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO));
        }
    }

    /// <summary>
    /// Ends the system and starts it again, so that it connects to whatever sound server there is now, and waits for
    /// it; a thread that must not wait uses <see cref="RestartSoon"/>.
    /// </summary>
    /// <returns>Whether it ran.</returns>
    public bool Restart()
    {
        if (_isEnding)
            return false;
        if (RunOnEventThread(StartAnew))
            return true;
        Log.Warning("The sound system could not be started anew: the window did not answer.");
        return false;
    }

    /// <summary>Like <see cref="Restart"/>, without waiting for it. Any thread.</summary>
    public void RestartSoon()
    {
        if (_isEnding)
            return;
        if (_onEventThread is { } post && Interlocked.Exchange(ref _isRestarting, 1) == 0)
        {
            post(() =>
            {
                try
                {
                    StartAnew();
                }
                finally
                {
                    Volatile.Write(ref _isRestarting, 0);
                }
            });
        }
        else if (_onEventThread is null)
        {
            StartAnew();
        }
    }

    /// <summary>No new start follows, as the thread that pumps the events stops. The streams may still be closed.</summary>
    public void Dispose()
    {
        _isEnding = true;
        lock (Gate)
        {
            StopWatching();
            _handle.Dispose();
        }
    }

    public bool IsListed(uint device)
    {
        lock (Gate)
        {
            var count = 0;
            var devices = SDL_IsAudioDevicePlayback((SDL_AudioDeviceID)device)
                ? SDL_GetAudioPlaybackDevices(&count)
                : SDL_GetAudioRecordingDevices(&count);
            var isListed = false;
            for (var i = 0; devices is not null && i < count; i++)
                isListed |= (uint)devices[i] == device;
            SDL_free(devices);
            return isListed;
        }
    }

    public bool IsHeld(uint device)
    {
        lock (Gate)
            return IsStarted && SDL_GetAudioDeviceName((SDL_AudioDeviceID)device) is not null;
    }

    /// <summary>A stream is about to be made or destroyed outside the gate, which is held; no new start runs until
    /// <see cref="CalledOutside"/>.</summary>
    internal void CallingOutside() => _callsOutside++;

    /// <summary>Ends <see cref="CallingOutside"/>; a new start that waited for it follows.</summary>
    internal void CalledOutside()
    {
        bool isStartDue;
        lock (Gate)
        {
            isStartDue = --_callsOutside == 0 && _isStartDue;
            _isStartDue &= !isStartDue;
        }

        if (isStartDue)
            RestartSoon();
    }

    internal void Opened(DeviceStream stream)
    {
        lock (_streams)
            _streams.Add(stream);
    }

    internal void Closed(DeviceStream stream)
    {
        lock (_streams)
            _streams.Remove(stream);
    }

    private void StartAnew()
    {
        DeviceStream[] ended;
        lock (Gate)
        {
            if (_isEnding)
                return;

            // Ending the system under a stream being made or destroyed would free it from beneath that call.
            if (_callsOutside > 0)
            {
                _isStartDue = true;
                return;
            }

            if (IsStarted)
            {
                StopWatching();
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            }

            var isStarted = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            Started(isStarted);
            Interlocked.Increment(ref _starts);
            lock (_streams)
            {
                ended = [.. _streams];
                _streams.Clear();
            }

            foreach (var stream in ended)
                stream.Ended();

            // While there is no sound it is tried again and again; once in the log is enough.
            var told = isStarted ? $"The sound system has started anew with {SDL_GetCurrentAudioDriver()}." : "No sound driver works.";
            if (told != _told)
                Log.Info(told);
            _told = told;
        }

        foreach (var stream in ended)
            stream.Tell();
    }

    /// <summary>Under the gate.</summary>
    private void Started(bool isStarted)
    {
        StartWatching(isStarted);
        var rank = int.MaxValue;
        for (var i = 0; isStarted && i < SDL_GetNumAudioDrivers() && rank == int.MaxValue; i++)
            rank = SDL_GetAudioDriver(i) == SDL_GetCurrentAudioDriver() ? i : rank;
        Volatile.Write(ref _driverRank, rank);
        Volatile.Write(ref _bestDriverRank, Math.Min(rank, _bestDriverRank));
    }

    private void StartWatching(bool isStarted)
    {
        if (isStarted && !_isWatching)
            _isWatching = SDL_AddEventWatch(&Notice, GCHandle<SoundSystem>.ToIntPtr(_handle));
    }

    private void StopWatching()
    {
        if (_isWatching)
            SDL_RemoveEventWatch(&Notice, GCHandle<SoundSystem>.ToIntPtr(_handle));
        _isWatching = false;
    }

    // Called on the thread that pumps the events, as each is queued.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool Notice(nint handle, SDL_Event* e)
    {
        if (e->Type == SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED)
            GCHandle<SoundSystem>.FromIntPtr(handle).Target.Removed((uint)e->adevice.which, e->adevice.recording);
        return true;
    }

    private void Removed(uint device, bool isRecording)
    {
        // Not under the gate, which a thread may hold while SDL waits for this one.
        DeviceStream[] open;
        lock (_streams)
            open = [.. _streams];
        foreach (var stream in open)
            stream.Removed(device, isRecording);
    }

    /// <summary>Runs an action on the event thread and waits for it, or drops it if that thread does not take it in time.</summary>
    /// <returns>Whether it ran.</returns>
    private bool RunOnEventThread(Action action)
    {
        if (_onEventThread is not { } post)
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
}
