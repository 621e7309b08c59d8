using System.Runtime.InteropServices;
using Melvora.Desktop.Sound;
using Melvora.Testing.RealDevices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Tests.Sound;

/// <summary>The microphone on SDL's silent driver, with a window whose thread takes work only when the test says.</summary>
[Collection(SoundSystemCollection.Name)]
public sealed unsafe partial class SdlMicrophoneTests : IDisposable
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
        Patience.Until(() => ((SdlCapture)meanwhile).WaitUntilClosed(TimeSpan.Zero));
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

    /// <summary>
    /// A microphone plugged in after a search found none may not be SDL's default until the sound system starts anew,
    /// so a search that finds nothing starts it anew, once, for the next search, as when the learner tries again.
    /// </summary>
    [Fact]
    public void ASearchThatFindsNothingStartsTheSoundSystemAnewForTheNext()
    {
        Assert.Null(_microphone.FindDevice());
        Assert.Null(_microphone.FindDevice());
        Assert.Single(_windowWork);

        RunWindowWork();
        Assert.NotNull(_microphone.FindDevice());
        Assert.Empty(_windowWork);
    }

    /// <summary>
    /// A capture that the game closes before its first sample, as when the learner leaves the question at once, says
    /// nothing of the device: no new start follows, which would cut the speakers.
    /// </summary>
    [Fact]
    public void ACaptureClosedBeforeItsFirstSampleIsNoFailure()
    {
        _system.Start();
        var device = _microphone.FindDevice();
        Assert.NotNull(device);

        var capture = _microphone.Open(device, 48_000, keptSeconds: 1);
        capture.Dispose();
        Patience.Until(() => ((SdlCapture)capture).WaitUntilClosed(TimeSpan.Zero));
        Assert.NotNull(_microphone.FindDevice());
        Assert.Empty(_windowWork);
    }

    /// <summary>
    /// As a sound server that hangs while a microphone opens: SDL's file driver, reading a pipe that nobody writes yet,
    /// holds the open just so. The game's next search answers at once, and the capture goes on once the pipe is written.
    /// </summary>
    [Fact]
    public void TheGameThreadNeverWaitsForAMicrophoneThatHangsAsItOpens()
    {
        var input = Path.Combine(Path.GetTempPath(), $"melvora-input-{Guid.NewGuid():N}");
        Assert.Equal(0, MakePipe(input, mode: 0x180));
        try
        {
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
            SDL_SetHint(SDL_HINT_AUDIO_DISK_INPUT_FILE, input);
            _system.Start();
            var device = _microphone.FindDevice();
            Assert.NotNull(device);
            using var capture = _microphone.Open(device, 48_000, keptSeconds: 1);
            Patience.Until(IsWaitingForAPipe);

            CaptureDevice? found = null;
            var search = new Thread(() => found = _microphone.FindDevice());
            search.Start();
            var hasAnswered = search.Join(TimeSpan.FromSeconds(2));
            using (var writer = new FileStream(input, FileMode.Open, FileAccess.Write))
            {
                writer.Write(new byte[48_000 * sizeof(float)]);
                Patience.Until(() => capture.Position > 0);
            }

            Assert.True(hasAnswered);
            Assert.NotNull(found);
        }
        finally
        {
            File.Delete(input);
        }
    }

    /// <summary>One new start that throws, as when a stream's owner has gone, leaves the next one free to come.</summary>
    [Fact]
    public void ANewStartThatFailsStopsNoLaterOne()
    {
        _system.Start();
        var stream = new DeviceStream(_system, isRecording: false, new ManualClock(), () => throw new ObjectDisposedException("speakers"));
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = 48_000 };
        Assert.True(stream.TryOpen(format, null, 0));

        _system.RestartSoon();
        Assert.Throws<ObjectDisposedException>(RunWindowWork);
        Assert.False(stream.IsOpen);
        _system.RestartSoon();
        Assert.Single(_windowWork);
        RunWindowWork();
        Assert.True(_system.IsStarted);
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

    /// <summary>Some thread of this process is held opening a pipe that has no writer.</summary>
    private static bool IsWaitingForAPipe() =>
        Directory.EnumerateDirectories("/proc/self/task")
            .Any(task => File.Exists(Path.Combine(task, "wchan")) && File.ReadAllText(Path.Combine(task, "wchan")) == "wait_for_partner");

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakePipe(string path, uint mode);
}
