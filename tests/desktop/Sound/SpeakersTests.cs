using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Melvora.Desktop.Sound;
using Melvora.Testing.RealDevices;
using SDL;
using static SDL.SDL3;

namespace Melvora.Desktop.Tests.Sound;

/// <summary>The speakers on SDL's file driver, which plays at the pace of a device into a file the test reads.</summary>
[Collection(SoundSystemCollection.Name)]
public sealed class SpeakersTests : IDisposable
{
    private const float Silent = 1e-3f;

    private readonly string _output = Path.Combine(Path.GetTempPath(), $"melvora-output-{Guid.NewGuid():N}");
    private readonly Mixer _mixer = new(SoundFontFile.DefaultPath);
    private readonly SoundSystem _system = new();
    private readonly SkippingClock _clock = new();

    public SpeakersTests() => SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, _output);

    /// <summary>
    /// The speakers rest for a long while, wake to a clip with no device to play it on, and find one while it sounds:
    /// neither the rest nor the time without a device is a dropout, so what is left of the clip is heard.
    /// </summary>
    [Fact]
    public void AClipBegunWithoutADeviceAfterARestIsHeardOnceOneOpens()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "none");
        using (var speakers = new Speakers(_mixer, _system, secondsBeforeRest: 8, _clock))
        {
            Patience.Until(() => !_mixer.IsHeard);
            _clock.Skip(TimeSpan.FromSeconds(9));
            Patience.Until(() => speakers.IsResting);
            _clock.Skip(TimeSpan.FromSeconds(20));

            var voice = _mixer.Play(new AudioClip("level", [.. Enumerable.Repeat(0.5f, 4 * Mixer.SampleRate)], channels: 1, Mixer.SampleRate), volume: 1, loop: false);
            var before = FramesRendered;
            Patience.Until(() => FramesRendered > before + Mixer.SampleRate / 10);
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
            _system.Restart();
            Patience.Until(() => _mixer.IsHeard);
            Patience.Until(() => voice.HasEnded);
        }

        var samples = File.ReadAllBytes(_output);
        var heard = MemoryMarshal.Cast<byte, float>(samples).ToArray().Count(sample => Math.Abs(sample) > Silent) / Mixer.Channels;
        Assert.InRange(heard, Mixer.SampleRate, 4 * Mixer.SampleRate);
    }

    public void Dispose()
    {
        _system.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        File.Delete(_output);
    }

    private long FramesRendered =>
        (long)typeof(Mixer).GetField("_framesRendered", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(_mixer)!;

    /// <summary>Real time, which the test may move on at once.</summary>
    private sealed class SkippingClock : IClock
    {
        private readonly long _start = Stopwatch.GetTimestamp();
        private long _skippedTicks;

        public DateTimeOffset StartedAt { get; } = DateTimeOffset.UtcNow;

        public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_start) + TimeSpan.FromTicks(Interlocked.Read(ref _skippedTicks));

        public void Skip(TimeSpan by) => Interlocked.Add(ref _skippedTicks, by.Ticks);
    }
}
