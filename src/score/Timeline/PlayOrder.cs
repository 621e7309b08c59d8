using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>Writes out repeats, endings, da capo, dal segno and coda: a measure occurs once for each time it is played.</summary>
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

        var order = ExpandJump(printed, played).ConvertAll(position => printed[position]);
        return CountItems(printed, order) <= MaxPlayedItems ? order : null;
    }

    /// <summary>The first pass through the score, repeats taken, as positions in the printed list.</summary>
    private static List<int>? ExpandRepeats(List<Measure> printed)
    {
        var measures = CollectionsMarshal.AsSpan(printed);
        var played = new List<int>(printed.Count);
        int start = 0, firstEnding = None, secondEnding = None;
        for (var i = 0; i < measures.Length; i++)
        {
            var measure = measures[i];
            played.Add(i);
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
                // An ending "1,2" is played a second time before the pass that leaves it out. Without endings, the
                // repeat sign may ask for more than two passes.
                var skipsEnding = firstEnding != None && (secondEnding == None || firstEnding <= secondEnding);
                var replays = skipsEnding ? 1 : Math.Max(1, measure.repeatTimes - 1);
                for (var pass = 0; pass < replays && played.Count <= MaxPlayedItems; pass++)
                {
                    if (!skipsEnding || firstEnding == secondEnding)
                        AddRange(played, start, i + 1);
                    if (skipsEnding)
                        AddRange(played, start, firstEnding);
                }

                if (played.Count > MaxPlayedItems)
                    return null;
            }
        }

        return played;
    }

    private static void AddRange(List<int> played, int start, int end)
    {
        for (var position = start; position < end; position++)
            played.Add(position);
    }

    /// <summary>
    /// Plays the first pass up to the first measure that says da capo or dal segno, then goes back to the start or to the
    /// segno. That last pass takes no repeat, leaves out the endings that a later one replaces, turns to the coda at
    /// "To Coda", and stops at "Fine" or at the end. A dal segno to a measure that the score does not have is ignored.
    /// </summary>
    private static List<int> ExpandJump(List<Measure> printed, List<int> firstPass)
    {
        for (var i = 0; i < firstPass.Count; i++)
        {
            var target = JumpTarget(printed[firstPass[i]], printed.Count);
            if (target != None)
            {
                var jump = LastPlayingInItsRepeat(printed, firstPass, i);
                return [.. firstPass[..(jump + 1)], .. LastPass(printed, target)];
            }
        }

        return firstPass;
    }

    /// <summary>
    /// A jump written in the measure that ends a repeat is taken after the repeat: at the measure's last playing before
    /// the music goes on past it.
    /// </summary>
    private static int LastPlayingInItsRepeat(List<Measure> printed, List<int> firstPass, int first)
    {
        var position = firstPass[first];
        if (!printed[position].isRepeatBackward)
            return first;

        var last = first;
        for (var i = first + 1; i < firstPass.Count && firstPass[i] <= position; i++)
        {
            if (firstPass[i] == position)
                last = i;
        }

        return last;
    }

    private static int JumpTarget(Measure measure, int measures)
    {
        if (measure.isRepeatCapo)
            return 0;

        return measure.isRepeatSegno && measure.isegnoMeasure > 0 && measure.isegnoMeasure <= measures
            ? measure.isegnoMeasure - 1
            : None;
    }

    private static List<int> LastPass(List<Measure> printed, int from)
    {
        var skips = EndingsLeftOut(printed);
        var jumpOff = CodaJumpOff(printed);
        var played = new List<int>();
        var position = from;
        while (position < printed.Count)
        {
            while (position < printed.Count && skips[position] != None)
                position = skips[position];
            if (position == printed.Count)
                break;

            played.Add(position);
            var measure = printed[position];
            if (measure.isRepeatFine)
                break;

            var toCoda = measure.isToCoda || position == jumpOff;
            position = toCoda && CodaAfter(printed, position) is var coda and not None ? coda : position + 1;
        }

        return played;
    }

    /// <summary>For each measure that starts an ending with another ending after it, the position after that ending.</summary>
    private static int[] EndingsLeftOut(List<Measure> printed)
    {
        var skips = new int[printed.Count];
        Array.Fill(skips, None);
        for (var start = 0; start < printed.Count; start++)
        {
            if (!StartsEnding(printed[start]))
                continue;

            var end = start;
            while (end + 1 < printed.Count && !EndsEnding(printed[end]) && !StartsEnding(printed[end + 1]))
                end++;
            if (end + 1 < printed.Count && StartsEnding(printed[end + 1]))
                skips[start] = end + 1;
        }

        return skips;
    }

    private static bool StartsEnding(Measure measure) =>
        measure.vecBarlineData.Exists(barline => barline is { isEnding: true, endingType: RepeatEnding.Start });

    private static bool EndsEnding(Measure measure) =>
        measure.isRepeatBackward
        || measure.vecBarlineData.Exists(barline => barline is { isEnding: true, endingType: not RepeatEnding.Start });

    /// <summary>
    /// Some exporters write the place to turn to the coda as a second coda sign, with no "To Coda": the first of two
    /// signs then turns to the next. None when the score has a "To Coda" or fewer than two coda signs.
    /// </summary>
    private static int CodaJumpOff(List<Measure> printed)
    {
        if (printed.Exists(measure => measure.isToCoda))
            return None;

        var first = printed.FindIndex(measure => measure.isCoda);
        return first != None && CodaAfter(printed, first) != None ? first : None;
    }

    /// <summary>The first coda sign after a measure.</summary>
    private static int CodaAfter(List<Measure> printed, int position) =>
        printed.FindIndex(position + 1, measure => measure.isCoda);

    private static long CountItems(List<Measure> printed, List<Measure> played)
    {
        var notes = ByMeasureNumber.CountNotes(printed);
        return played.Sum(measure => 1L + notes[measure.measureNumber]);
    }
}
