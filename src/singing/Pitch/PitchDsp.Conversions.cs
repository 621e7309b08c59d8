namespace Melvora.Singing.Pitch;

internal sealed partial class PitchDsp
{
    private const int kMinMidiNote = 21;
    private const int kMaxMidiNote = 108;
    private const double InverseLog2 = 3.3219280948873622;
    private const float LowestAudibleHz = 20;

    // A1, from which notes and frequencies are reckoned.
    private const float ReferenceHz = 55;
    private const int ReferenceNote = 33;

    private static readonly string[] SharpNames = ["A", "A#", "B", "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#"];
    private static readonly string[] FlatNames = ["A", "Bb", "B", "C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab"];

    /// <summary>The MIDI note with its fraction; 0 for a pitch too low to hear.</summary>
    public static float PitchToMidiNote(float pitch) =>
        pitch < LowestAudibleHz ? 0 : (float)(12 * Math.Log10(pitch / ReferenceHz) * InverseLog2) + ReferenceNote;

    public static bool PitchToMidiNote(float pitch, out int note, out int cents)
    {
        var exact = PitchToMidiNote(pitch);
        note = (int)(exact + 0.5f);
        cents = (int)((exact - note) * 100);
        return pitch >= LowestAudibleHz;
    }

    /// <summary>Such as "C# 4"; null for a note that the piano does not have.</summary>
    public static string? GetNoteName(int note, bool sharps, bool showOctave)
    {
        if (note is < kMinMidiNote or > kMaxMidiNote)
            return null;
        var name = (sharps ? SharpNames : FlatNames)[(note - kMinMidiNote) % 12];
        return showOctave ? $"{name} {(note - 12) / 12}" : name;
    }

    /// <summary>Within one array, the destination must not lie after the source.</summary>
    public static void CopyBuffer<T>(T[]? source, int srcStart, T[]? destination, int dstStart, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (source is null || source.Length < srcStart + length)
            throw new ArgumentException("Source buffer is null or not large enough");
        if (destination is null || destination.Length < dstStart + length)
            throw new ArgumentException("Destination buffer is null or not large enough");
        Array.Copy(source, srcStart, destination, dstStart, length);
    }

    /// <summary>In Hz; 0 for a note outside the range of the search.</summary>
    public float MidiNoteToPitch(float note)
    {
        var pitch = (float)Math.Pow(10, (note - ReferenceNote) / InverseLog2 / 12) * ReferenceHz;
        return note < ReferenceNote || pitch > m_maxPitch ? 0 : pitch;
    }
}
