namespace Melvora.Singing.Pitch;

/// <summary>What the tracker heard in one block of samples.</summary>
/// <param name="Pitch">In Hz. Without a pitch it is 0, and so are the note and the cents.</param>
/// <param name="MidiCents">How far the pitch lies above the note, from -50 to 49.</param>
internal readonly record struct PitchRecord(int RecordIndex, float Pitch, int MidiNote, int MidiCents);

internal delegate void PitchDetectedHandler(PitchTracker sender, PitchRecord record);
