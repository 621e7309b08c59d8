using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>Writes out repeats, endings, da capo and dal segno: a measure occurs once for each time it is played.</summary>
internal static class PlayOrder
{
    /// <summary>
    /// Played measures and notes together; many hours of music. Every backward repeat may replay all that lies before it,
    /// so without a limit a small file could fill the memory.
    /// </summary>
    public const int MaxPlayedItems = 300_000;

    private const int None = -1;

    /// <summary>Null when the result would pass <see cref="MaxPlayedItems"/>.</summary>
    public static List<Measure>? Expand(List<Measure> printed)
    {
        if (ExpandRepeats(printed) is not { } played)
            return null;

        played = ExpandJump(played, measure => measure.isRepeatCapo ? 0 : None);
        played = ExpandJump(played, SegnoTarget);
        return CountItems(printed, played) <= MaxPlayedItems ? played : null;
    }

    private static int SegnoTarget(Measure measure) =>
        measure.isRepeatSegno && measure.isegnoMeasure > 0 ? measure.isegnoMeasure - 1 : None;

    private static List<Measure>? ExpandRepeats(List<Measure> printed)
    {
        var measures = CollectionsMarshal.AsSpan(printed);
        var played = new List<Measure>(printed.Count);
        int start = 0, firstEnding = None, secondEnding = None;
        for (var i = 0; i < measures.Length; i++)
        {
            var measure = measures[i];
            played.Add(measure);
            if (measure.vecBarlineData.Count == 0)
                continue;

            foreach (var barline in measure.vecBarlineData)
            {
                if (!barline.isEnding || barline.endingType != RepeatEnding.Start)
                    continue;
                if (barline.roomType is RepeatRoom.Room_1 or RepeatRoom.Room_12)
                    firstEnding = i;
                if (barline.roomType is RepeatRoom.Room_2 or RepeatRoom.Room_12)
                    secondEnding = i;
            }

            // A measure that both starts and ends a repeat is played twice.
            if (measure.isRepeatForward)
                (start, firstEnding, secondEnding) = (i, None, None);

            if (measure.isRepeatBackward)
            {
                // An ending "1,2" is played a second time before the pass that leaves it out.
                var skipsEnding = firstEnding != None && (secondEnding == None || firstEnding <= secondEnding);
                if (!skipsEnding || firstEnding == secondEnding)
                    played.AddRange(measures[start..(i + 1)]);
                if (skipsEnding)
                    played.AddRange(measures[start..firstEnding]);
                if (played.Count > MaxPlayedItems)
                    return null;
            }
        }

        return played;
    }

    /// <summary>
    /// Plays up to the first measure that jumps, then from its target to the last "Fine" met, or to the end. A jump to a
    /// measure that the list does not have is ignored.
    /// </summary>
    private static List<Measure> ExpandJump(List<Measure> measures, Func<Measure, int> targetOf)
    {
        var end = measures.Count;
        for (var i = 0; i < measures.Count; i++)
        {
            if (measures[i].isRepeatFine)
                end = i + 1;

            var target = targetOf(measures[i]);
            if (target != None && target < measures.Count)
                return [.. measures[..(i + 1)], .. measures[Math.Min(target, end)..end]];
        }

        return measures;
    }

    private static long CountItems(List<Measure> printed, List<Measure> played)
    {
        var notes = ByMeasureNumber.CountNotes(printed);
        return played.Sum(measure => 1L + notes[measure.measureNumber]);
    }
}
