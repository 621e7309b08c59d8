namespace Melvora.Study.Modes;

/// <summary>A stretch of the played-measure list, both ends included.</summary>
internal readonly record struct PLAY_BACK_ITEM(int iStartMeasurePos, int iEndMeasurePos);

/// <summary>
/// Turns a section of printed measures into stretches of played measures that go through it once: up to the start of a
/// repeat in the first pass, and on from there in the last, which leaves a first ending out.
/// </summary>
internal sealed class SectionRanges(IReadOnlyList<Measure> printed, IReadOnlyList<MEASURE_POS> played)
{
    public const int None = -1;

    public static SectionRanges OfLoadedScore =>
        new(ScoreData.GetInstance().vecMeasureData, ScoreMusic.GetInstance().GetPosList());

    /// <summary>
    /// Where a printed measure is first played; <see cref="None"/> when it never is, as behind a da capo. A coda may be
    /// played before measures printed ahead of it, so the search starts at the beginning.
    /// </summary>
    public int PositionOf(int measureNumber) => measureNumber < 1 ? None : Find(measureNumber, 0, played.Count - 1);

    /// <summary>The ranges from printed measure a, played at position start, to b, played at position end.</summary>
    public List<PLAY_BACK_ITEM> Build(int a, int b, int start, int end)
    {
        var ranges = new List<PLAY_BACK_ITEM>();
        var current = start;
        PLAY_BACK_ITEM? open = null;
        for (var i = a - 1; i < b && i < printed.Count; i++)
        {
            var measure = printed[i];
            if (measure.isRepeatBackward)
            {
                if (open is { } closed)
                    ranges.Add(closed);
                open = null;
                var beginsInFirstEnding = HasFirstEnding(measure) && current == a - 1 && HasFirstEnding(printed[a - 1]);
                if (measure.measureNumber < b && !beginsInFirstEnding)
                    current = NextPassOf(current, end);
            }

            if (measure.isRepeatForward && Find(measure.measureNumber, measure.measureNumber - 1, end) is var repeat and not None)
            {
                open = new PLAY_BACK_ITEM(current, repeat);
                current = repeat + 1;
            }
        }

        ranges.Add(new PLAY_BACK_ITEM(open?.iStartMeasurePos ?? current, end));
        return ranges;
    }

    private static bool HasFirstEnding(Measure measure) =>
        measure.vecBarlineData.Any(barline => barline is { isEnding: true, endingNumber: 1 });

    /// <summary>The last playing of a measure up to the end, where a repeat is taken more than twice.</summary>
    private int NextPassOf(int position, int end)
    {
        for (var last = end; last > position; last--)
        {
            if (played[last].iMeasureShowIdx == played[position].iMeasureShowIdx)
                return last;
        }

        return position;
    }

    private int Find(int measureNumber, int from, int to)
    {
        for (var position = from; position <= to; position++)
        {
            if (played[position].iMeasureShowIdx == measureNumber)
                return position;
        }

        return None;
    }
}
