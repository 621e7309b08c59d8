using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>
/// Which hand plays a note. The exporters number voices differently: one gives the upper staff voices 1 to 4 and the
/// lower 5 to 8, others count on from the upper staff's voices, so that the lower staff's first voice is 2, 3 or 4. In
/// each, a voice lives on one staff, and notes that it lends to the other staff are still played by its hand.
/// </summary>
internal static class VoiceStaves
{
    public static void Assign(ScoreData score)
    {
        // Each part numbers its measures from 1 and its voices afresh.
        var measures = score.vecMeasureData;
        var start = 0;
        for (var end = 1; end <= measures.Count; end++)
        {
            if (end < measures.Count && measures[end].measureNumber != 1)
                continue;

            AssignPart(measures[start..end]);
            start = end;
        }
    }

    /// <summary>A voice belongs to the staff that holds most of its notes; where two hold as many, to the upper one.</summary>
    private static void AssignPart(List<Measure> part)
    {
        var counts = new Dictionary<(int Voice, int Staff), int>();
        foreach (var note in part.SelectMany(measure => measure.vecNoteData))
            counts[(note.voice, note.staff)] = counts.GetValueOrDefault((note.voice, note.staff)) + 1;

        var home = new Dictionary<int, (int Staff, int Notes)>();
        foreach (var ((voice, staff), notes) in counts)
        {
            if (!home.TryGetValue(voice, out var best) || notes > best.Notes || (notes == best.Notes && staff < best.Staff))
                home[voice] = (staff, notes);
        }

        foreach (var note in part.SelectMany(measure => measure.vecNoteData))
            note.voiceStaff = home[note.voice].Staff;
    }
}
