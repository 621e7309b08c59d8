/*
 * Tests pitch detection from single helpers up to whole streams. Track feeds samples to a new
 * PitchTracker and collects its records, and the sounds come from synthetic tones, a SoundFont
 * rendered by Render, or the game's own clips. Other tests call the detector, the ring buffer and
 * the note arithmetic directly. A record with pitch 0 means that no note was heard, so records
 * keep coming through silence.
 */
using MeltySynth;
using Melvora.Games.Sound;
using Melvora.Singing.Pitch;
using Melvora.Testing;

namespace Melvora.Singing.Tests.Pitch;

public sealed class PitchTrackerTests
{
    private const int E2 = 40;
    private const int C6 = 84;

    /// <summary>
    /// Loaded on first use and shared by the rendering tests. Those tests need this file on the
    /// machine; the others run without it.
    /// </summary>
    private static readonly Lazy<SoundFont> Font = new(() => new SoundFont("/usr/share/sounds/sf2/TimGM6mb.sf2"));

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    public void EverySemitoneOfASingersRangeIsNamedThroughHarmonicsAndVibrato(int rate) => Assert.All(
        Enumerable.Range(E2, C6 - E2 + 1),
        note => Assert.All(Track(Tones.Voice(note).Sampled(rate, 0.4), rate)[3..], heard => Assert.Equal(note, heard.MidiNote)));

    [Theory]
    [InlineData(0, 44100)] // Piano
    [InlineData(0, 48000)]
    [InlineData(52, 44100)] // Choir "aah"
    [InlineData(52, 48000)]
    [InlineData(53, 44100)] // Voice "ooh"
    [InlineData(53, 48000)]
    [InlineData(54, 44100)] // Synthetic voice
    [InlineData(54, 48000)]
    public void EverySemitoneOfTheSoundFontsVoicesIsNamed(int program, int rate)
    {
        // The note named most often among the pitched records wins. If nothing was heard,
        // FirstOrDefault gives key 0, which is below E2 and so counts as misnamed.
        var misnamed = Enumerable.Range(E2, C6 - E2 + 1)
            .Select(note => (note, named: Track(Render(program, note, rate), rate).Where(record => record.Pitch > 0)
                .CountBy(record => record.MidiNote).OrderByDescending(votes => votes.Value).FirstOrDefault()))
            .Where(heard => heard.named.Key != heard.note);

        // Comparing joined text instead of asserting emptiness makes a failure list the wrong
        // notes with what was heard.
        Assert.Equal("", string.Join(' ', misnamed));
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    public void SilenceNoiseAndAWhisperHaveNoPitch(int rate)
    {
        // Silence, a constant offset, noise and a very faint voice: records must still arrive,
        // numbered, with their other values at zero.
        Func<double, float>[] sounds = [_ => 0, _ => 0.5f, Tones.Noise(), Tones.Voice(60, gain: 0.002)];

        Assert.All(sounds, sound => Assert.All(
            Track(sound.Sampled(rate, 2), rate), record => Assert.Equal(new PitchRecord(record.RecordIndex, 0, 0, 0), record)));
    }

    [Theory]
    [InlineData(GameSounds.ListenTo)]
    [InlineData(GameSounds.TryAgain)]
    [InlineData(GameSounds.NotSoFar)]
    [InlineData(GameSounds.YouQuit)]
    [InlineData(GameSounds.Click)]
    public void TheCuesAroundAQuestionsNoteHaveNoPitch(string path)
    {
        using var app = Harness.StartEmpty();
        var cue = Resources.Clip(path);

        Assert.DoesNotContain(Track(cue.Samples, cue.SampleRate), record => record.Pitch > 0);
    }

    [Theory]
    [InlineData(45.3)]
    [InlineData(59.55)]
    [InlineData(81.1)]
    public void ASteadyToneIsMeasuredToTwoCents(double note)
    {
        var detector = new Detector();
        detector.setSampleRate(48000);
        detector.DetectPitch(Tones.Voice(note, vibratoCents: 0).Sampled(48000, 0.3));

        // Two cents are 0.02 of a semitone. Vibrato is off, because it would move the pitch
        // itself.
        Assert.Equal(note, detector.lastMidiNotePrecise(), tolerance: 0.02);
    }

    [Fact]
    public void RecordsComeOncePerBlockHoweverTheStreamIsCutAndAllocateNothing()
    {
        var sound = Tones.Voice(57).Sampled(44100, 0.6);
        var tracker = new PitchTracker { SampleRate = 44100, PitchRecordHistorySize = 20, RecordPitchRecords = true };
        var chunks = sound.Chunk(4410).ToArray();
        // The first chunk runs before memory is measured, so one-time allocations are not counted.
        // With a window of 2000 and a block of 882, records fall due at 2000, 2882 and 3764
        // samples, which makes three in 4410.
        tracker.ProcessBuffer(chunks[0]);
        Assert.Equal(3, tracker.PitchRecords.Count);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // A plain loop over ready-made chunks, so that the test itself allocates nothing between
        // the two readings.
        for (var i = 1; i < chunks.Length; i++)
            tracker.ProcessBuffer(chunks[i]);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());

        var atOnce = Track(sound, 44100)[8..];
        // The whole sound of 26460 samples gives 28 records, 0 to 27. The history holds 20, so 0
        // to 7 have dropped out.
        Assert.Equal(Enumerable.Range(8, 20), tracker.PitchRecords.Select(record => record.RecordIndex));
        Assert.All(tracker.PitchRecords.Zip(atOnce), pair => Assert.Equal(pair.First.Pitch, pair.Second.Pitch, tolerance: 0.05));

        // Reset must empty the history and restart both numbering and window, or the indexes would
        // go on from 28.
        tracker.Reset();
        tracker.ProcessBuffer(sound, sampleCount: 4410);
        Assert.Equal([0, 1, 2], tracker.PitchRecords.Select(record => record.RecordIndex));
    }

    [Theory]
    [InlineData(44100, 882, 2000)]
    [InlineData(48000, 960, 2175)]
    public void TheFirstRecordNeedsOneWholeWindow(int rate, int block, int window)
    {
        var tracker = new PitchTracker { SampleRate = rate };
        // One sample short of a window gives no record. The next sample completes it and moves the
        // position on by one block, a fiftieth of a second.
        tracker.ProcessBuffer(new float[window - 1]);
        Assert.Equal(0, tracker.CurrentPitchSamplePosition);
        tracker.ProcessBuffer(new float[1]);
        Assert.Equal(block, tracker.CurrentPitchSamplePosition);
    }

    [Theory]
    [InlineData(209, 204.5f)]
    [InlineData(210, 0)]
    [InlineData(190.5f, 195.25f)]
    [InlineData(0, 0)]
    public void TheTwoSearchesOfAWindowMustAgree(float second, float pitch) =>
        Assert.Equal(pitch, new PitchTracker().Agree(200, second));

    [Fact]
    public void MisuseIsExplainedAndSettingsAreClamped()
    {
        var tracker = new PitchTracker { SampleRate = 0.5, PitchRecordsPerSecond = 500, DetectLevelThreshold = 0 };

        Assert.Equal((100, 0.0001f), (tracker.PitchRecordsPerSecond, tracker.DetectLevelThreshold));
        var error = Assert.Throws<InvalidOperationException>(() => tracker.ProcessBuffer(new float[9]));
        Assert.Contains("sample rate", error.Message);
        // The sample rate is still unusable here, so the null check has to come before the rate
        // check.
        Assert.Throws<ArgumentNullException>("inBuffer", () => tracker.ProcessBuffer(null));
    }

    [Fact]
    public void TheRingIsAddressedByStreamPositionAcrossItsWrap()
    {
        // After ten writes the ring of eight holds positions 2 to 9. Position 1 is overwritten,
        // and eight items from 3 would need position 10, which is not written yet.
        using var ring = new CircularBuffer<int>(8);
        var read = new int[8];
        ring.WriteBuffer([0, 1, 2, 3, 4], 5);
        ring.WriteBuffer([5, 6, 7, 8, 9], 5);

        Assert.False(ring.ReadBuffer(read, 1, 2));
        Assert.False(ring.ReadBuffer(read, 3, 8));
        Assert.True(ring.ReadBuffer(read, 2, 8));
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9], read);
    }

    [Theory]
    [InlineData(440, 69, 0, "A 4")]
    [InlineData(445, 69, 19, "A 4")]
    [InlineData(430, 69, -39, "A 4")]
    [InlineData(277.2f, 61, 0, "C# 4")]
    [InlineData(27.5f, 21, 0, "A 0")]
    [InlineData(19.9f, 0, 0, null)]
    public void AFrequencyHasANoteCentsAndAName(float hertz, int note, int cents, string? name)
    {
        // Cents are cut toward zero: 445 Hz lies 19.56 cents above A and gives 19, and 430 Hz lies
        // 39.8 below and gives -39. Too low a frequency returns false with note 0, which has no
        // name.
        Assert.Equal(note > 0, PitchDsp.PitchToMidiNote(hertz, out var foundNote, out var foundCents));
        Assert.Equal((note, cents, name), (foundNote, foundCents, PitchDsp.GetNoteName(note, sharps: true, showOctave: true)));
    }

    [Theory]
    [InlineData(32, 0)]
    [InlineData(69, 440)]
    [InlineData(91, 1567.98)]
    [InlineData(92, 0)]
    public void OnlyANoteWithinTheSearchHasAFrequency(int note, double hertz) =>
        Assert.Equal(hertz, new PitchDsp(44100, 50, 1600, 0.01f).MidiNoteToPitch(note), tolerance: 0.01);

    private static List<PitchRecord> Track(float[] samples, int rate)
    {
        List<PitchRecord> records = [];
        var tracker = new PitchTracker { SampleRate = rate };
        // The handler must be attached before ProcessBuffer, which raises the events while it
        // runs.
        tracker.PitchDetected += (_, record) => records.Add(record);
        tracker.ProcessBuffer(samples);
        return records;
    }

    private static float[] Render(int program, int note, int rate)
    {
        const int ProgramChange = 0xC0;
        var settings = new SynthesizerSettings(rate) { EnableReverbAndChorus = false };
        var synthesizer = new Synthesizer(Font.Value, settings);
        // The program has to be chosen before the note starts, or the note would sound with the
        // channel's previous instrument.
        synthesizer.ProcessMidiMessage(0, ProgramChange, program, 0);
        synthesizer.NoteOn(0, note, 100);
        var samples = new float[rate];
        synthesizer.RenderMono(samples);
        // Brings the peak to 0.4, so that quiet and loud instruments reach the tracker at
        // comparable levels.
        var gain = 0.4f / samples.Max(Math.Abs);
        return [.. samples.Select(sample => sample * gain)];
    }
}
