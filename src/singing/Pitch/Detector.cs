namespace Melvora.Singing.Pitch;

/// <summary>The game's view of the tracker: feed it samples, then read the newest pitch.</summary>
internal sealed class Detector
{
    private const int HistoryRecords = 20;

    private readonly PitchTracker tracker = new() { PitchRecordHistorySize = HistoryRecords, RecordPitchRecords = true };

    public void setSampleRate(int samplerate) => tracker.SampleRate = samplerate;

    public void DetectPitch(float[] inBuffer) => tracker.ProcessBuffer(inBuffer, 0);

    // Each reader takes a position in the history, but only the newest record is ever asked for.
    public float lastFrequency(int _ = 0) => tracker.CurrentPitchRecord.Pitch;

    public int lastMidiNote(int _ = 0) => tracker.CurrentPitchRecord.MidiNote;

    public float lastMidiNotePrecise(int _ = 0) => lastMidiNote() + tracker.CurrentPitchRecord.MidiCents / 100f;

    public string? lastNote(int _ = 0) => midiNoteToString(lastMidiNote());

    public string? midiNoteToString(int note) => PitchDsp.GetNoteName(note, sharps: true, showOctave: true);
}
