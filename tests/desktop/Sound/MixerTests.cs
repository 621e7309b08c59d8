/*
 * Checks the mixer's synth and clips by rendering blocks in memory and measuring them, with no
 * sound device. PeakOfNext renders a stretch of time and returns its loudest sample, so tests also
 * call it just to let time pass. Tests of clip timing pass Render a clock position as well, to
 * imitate devices that fetch in bursts, drop out or go away. Level supplies a constant signal in
 * which any gap shows, and Strength measures a single pitch in a recording.
 */
using System.Reflection;
using Melvora.Desktop.Sound;

namespace Melvora.Desktop.Tests.Sound;

public sealed class MixerTests
{
    private const float Silent = 1e-3f;

    private readonly Mixer _mixer = new(SoundFontFile.DefaultPath);

    /// <summary>
    /// Notes are sent at once by the tests, so each waits until the synth is ready.
    /// </summary>
    public MixerTests() => _mixer.Synth.Ready.Wait();

    [Fact]
    public void ANoteIsLoudATenNoteChordDoesNotClipAndReleasingLeavesSilence()
    {
        // Status 144 (0x90) is a note on the first MIDI channel, here key 60 with velocity 110.
        _mixer.Synth.Send(144, 60, 110);
        Assert.InRange(PeakOfNext(0.5), 0.2f, 0.6f);

        // Controller 64 holds the sustain pedal down, so ReleaseAll has to end notes that the
        // pedal keeps sounding too.
        _mixer.Synth.Send(0xB0, 64, 127);
        foreach (var key in new[] { 36, 43, 48, 52, 55, 64, 67, 72, 76, 79 })
            _mixer.Synth.Send(144, key, 127);
        Assert.InRange(PeakOfNext(0.5), 0.7f, 0.95f);

        _mixer.Synth.ReleaseAll();
        PeakOfNext(2.5);
        Assert.InRange(PeakOfNext(0.5), 0, Silent);

        PeakOfNext(10);
        // Status 153 (0x99) is a note on the tenth channel, which General MIDI keeps for
        // percussion. After ten idle seconds it must be heard within a tenth of a second.
        _mixer.Synth.Send(153, 33, 125);
        Assert.InRange(PeakOfNext(0.1), 0.2f, 0.6f);
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(0.3, 170)]
    public void AClipMakesUpForADropoutButNotForADeviceThatFetchesInBursts(double dropoutSeconds, int blocksPlayed)
    {
        const int BlockFrames = Mixer.SampleRate / 100;
        var voice = _mixer.Play(Level(seconds: 2, sampleRate: Mixer.SampleRate), volume: 1, loop: false);
        var blocks = 0;
        for (; !voice.HasEnded; blocks++)
        {
            // Subtracting blocks % 5 makes the clock stand still for five blocks and then leap by
            // five, as with a device that fetches in bursts. From block 50 the dropout puts it 0.3
            // s, or 30 blocks, ahead, so a clip of 200 blocks ends after 170.
            var lag = (blocks < 50 ? 0 : (long)(dropoutSeconds * Mixer.SampleRate)) - blocks % 5 * BlockFrames;
            _mixer.Render(new float[BlockFrames * Mixer.Channels], blocks * BlockFrames + lag);
        }

        Assert.InRange(blocks, blocksPlayed, blocksPlayed + 1);
    }

    /// <summary>
    /// The clock runs on while the device rests, and while there is none the mixer is pulled at the clock's pace all the
    /// same; neither is a dropout, so a clip that began before a device went away keeps to the clock.
    /// </summary>
    [Fact]
    public void AClipThatSoundsBeforeDuringAndAfterATimeWithoutADeviceKeepsToTheClock()
    {
        // The clock already stands at 20 seconds when the first block is rendered, as after a long
        // rest.
        const int BlockFrames = Mixer.SampleRate / 100, RestedFrames = 20 * Mixer.SampleRate;
        var block = new float[BlockFrames * Mixer.Channels];
        var voice = _mixer.Play(Level(seconds: 4, sampleRate: Mixer.SampleRate), volume: 1, loop: false);
        var frames = 0L;
        void Play(double seconds, int framesAhead)
        {
            // The count of frames carries on from call to call; only the lead over the clock
            // changes, as it does when a device goes or comes.
            for (var end = frames + (long)(seconds * Mixer.SampleRate); frames < end; frames += BlockFrames)
                _mixer.Render(block, RestedFrames + frames - framesAhead);
        }

        Play(seconds: 1, framesAhead: 2 * BlockFrames);
        Play(seconds: 2, framesAhead: 0);
        // 1 + 2 + 0.98 seconds stop just short of the clip's 4, and the next 0.05 pass them.
        Play(seconds: 0.98, framesAhead: 3 * BlockFrames);
        Assert.False(voice.HasEnded);
        Play(seconds: 0.05, framesAhead: 3 * BlockFrames);
        Assert.True(voice.HasEnded);
    }

    [Fact]
    public void AClipKeepsItsLengthAtAnotherRateAndItsPlaceDuringAPause()
    {
        var voice = _mixer.Play(Level(seconds: 1, sampleRate: 22_050), volume: 1, loop: false);
        Assert.Equal(0.5f, PeakOfNext(0.5), tolerance: 0.05f);

        voice.IsPaused = true;
        // A short stretch lets the sound fade out, after which the pause must be exactly silent.
        PeakOfNext(0.02);
        Assert.Equal(0, PeakOfNext(2));

        voice.IsPaused = false;
        // With the 0.5 s before the pause this stays just within the clip's one second, and 0.03 s
        // more ends it. Had the pause counted, it would have ended long before.
        PeakOfNext(0.48);
        Assert.False(voice.HasEnded);
        PeakOfNext(0.03);
        Assert.True(voice.HasEnded);
    }

    [Fact]
    public void ALoopHasNoSeamAndMixingItAllocatesNothing()
    {
        var voice = _mixer.Play(Level(seconds: 0.1, sampleRate: 32_000), volume: 1, loop: true);
        var block = new float[Mixer.SampleRate];
        // The first block takes up the fade-in and any first-time allocations, so that the next
        // one shows the steady state.
        _mixer.Render(block);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _mixer.Render(block);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The level is constant, so a dip or jump where the loop starts again would move the
        // lowest or highest sample.
        Assert.Equal((0.5f, 0.5f), (block.Min(), block.Max()));

        voice.Stop();
        PeakOfNext(0.02);
        Assert.Equal(0, PeakOfNext(0.2));
    }

    [Theory]
    [InlineData(20, 82.41)]
    [InlineData(40, 261.63)]
    [InlineData(49, 440)]
    [InlineData(88, 4186)]
    public void APianoClipIsInTune(int key, double hertz)
    {
        var clip = new SoundLibrary("no assets").Load($"Audio/{key:00}")!;

        // The ear takes a low note's pitch from its overtones too.
        var cents = Enumerable.Range(-20, 41).Select(step => step * 5)
            .MaxBy(c => Enumerable.Range(1, 3).Sum(partial => Strength(clip, partial * hertz * Math.Pow(2, c / 1200.0))));
        // The candidates run from -100 to 100 cents in steps of 5, so the best may be at most one
        // step off.
        Assert.InRange(cents, -5, 5);
    }

    [Fact]
    public void AnMp3KeepsItsTimingAndGarbageIsRefused()
    {
        // Half a second, with a beep that sets in after a quarter.
        using var file = new MemoryStream();
        Assembly.GetExecutingAssembly().GetManifestResourceStream("beep.mp3")!.CopyTo(file);

        var clip = Mp3Decoder.Decode("beep", file.ToArray());

        // The length must be exact, so padding from the encoding may not remain in the clip.
        Assert.Equal(0.5, clip.Seconds);
        Assert.Equal(0.25, (double)Array.FindIndex(clip.Samples, sample => sample > 0.25f) / clip.SampleRate, tolerance: 0.001);
        Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode("text", "<html>Not found</html>"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode("empty", []));
    }

    private static AudioClip Level(double seconds, int sampleRate) =>
        new("level", [.. Enumerable.Repeat(0.5f, (int)(seconds * sampleRate))], channels: 1, sampleRate);

    /// <summary>
    /// Sums the first half second against a rotating wave of the given pitch. What matches it adds
    /// up, whatever its phase, and the rest largely cancels out.
    /// </summary>
    private static double Strength(AudioClip clip, double hertz) =>
        clip.Samples.Take(clip.SampleRate / 2)
            .Select((sample, i) => Complex.FromPolarCoordinates(sample, 2 * Math.PI * hertz * i / clip.SampleRate))
            .Aggregate(Complex.Add).Magnitude;

    private float PeakOfNext(double seconds)
    {
        var block = new float[(int)(seconds * Mixer.SampleRate) * Mixer.Channels];
        _mixer.Render(block);
        return block.Max(Math.Abs);
    }
}
