using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>Tables with an entry for each measure number. Every part of a file counts its measures from 1.</summary>
internal static class ByMeasureNumber
{
    public static T[] NewTable<T>(List<Measure> measures) =>
        new T[measures.Count == 0 ? 0 : measures.Max(measure => measure.measureNumber) + 1];

    public static int[] CountNotes(List<Measure> measures)
    {
        var counts = NewTable<int>(measures);
        foreach (var measure in measures)
            counts[measure.measureNumber] += measure.vecNoteData.Count;

        return counts;
    }
}
