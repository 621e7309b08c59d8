using Melvora.Desktop.Sound;
using Melvora.Testing.RealDevices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Tests.Sound;

/// <summary>The microphone on SDL's silent driver, with a window whose thread takes work only when the test says.</summary>
public sealed class SdlMicrophoneTests : IDisposable
{
    private readonly Queue<Action> _windowWork = [];
    private readonly SoundSystem _system;
    private readonly SdlMicrophone _microphone;

    public SdlMicrophoneTests()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        _system = new SoundSystem(work =>
        {
            lock (_windowWork)
                _windowWork.Enqueue(work);
        });
        _microphone = new SdlMicrophone(_system);
    }

    /// <summary>
    /// A capture that failed makes the next search for a device start the sound system anew, which only the window's
    /// thread may do. The game thread goes on meanwhile, and the new start is done when that thread gets to it.
    /// </summary>
    [Fact]
    public void TheGameThreadNeverWaitsForTheWindowsThreadToStartTheSoundSystemAnew()
    {
        var device = new CaptureDevice("default");
        using var refused = _microphone.Open(device, 48_000, keptSeconds: 1);
        Patience.Until(() => refused.IsRefused);

        Assert.Null(_microphone.FindDevice());
        Assert.Single(_windowWork);
        using var meanwhile = _microphone.Open(device, 48_000, keptSeconds: 1);
        Patience.Until(() => meanwhile.IsRefused);
        meanwhile.ReadNewest(new float[256]);
        Assert.Null(_microphone.FindDevice());

        RunWindowWork();
        Assert.True(_system.IsStarted);
        var found = _microphone.FindDevice();
        Assert.NotNull(found);
        using var capture = _microphone.Open(found, 48_000, keptSeconds: 1);
        Patience.Until(() => capture.Position > 0);
        Assert.False(capture.IsRefused);
        Assert.Empty(_windowWork);
    }

    /// <summary>As when the program closes while a game still has the microphone, or the speakers still look for sound.</summary>
    [Fact]
    public void NothingOpensOnceTheSoundSystemHasEnded()
    {
        _system.Start();
        Assert.NotNull(_microphone.FindDevice());

        _system.Dispose();
        using var capture = _microphone.Open(new CaptureDevice("default"), 48_000, keptSeconds: 1);
        Patience.Until(() => capture.IsRefused || capture.Position > 0);
        Assert.True(capture.IsRefused);
    }

    public void Dispose()
    {
        _microphone.Dispose();
        _system.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void RunWindowWork()
    {
        while (true)
        {
            Action work;
            lock (_windowWork)
            {
                if (!_windowWork.TryDequeue(out work!))
                    return;
            }

            work();
        }
    }
}
