/*
 * Sets the score-to-content scale, builds a DrawPageView for each page that score and PDF both
 * have, then places the notes. The order matters: AddRectangle multiplies by ScaleRatio, and
 * InitScorePoint walks cellRects and measureRects, which must be filled by then. Mismatches with
 * the PDF are only logged.
 */
namespace Melvora.Study.Overlay;

/// <summary>Lays the invisible rectangles of the loaded score over its printed pages.</summary>
internal static class ScoreOverlay
{
    public static void LayOut(IReadOnlyList<Node> pages)
    {
        var (score, draw) = (ScoreData.GetInstance(), CommonDraw.GetInstance());
        draw.ScaleRatio = CommonDraw.PageWidth / score.pageLayout.width;
        var staves = CountStaves(score);
        var measuresOfPage = score.vecMeasureData
            .Where(measure => measure.lineNumber >= 1 && measure.lineNumber <= score.numberMeasureLine.Count)
            .ToLookup(measure => measure.pageNumber);
        for (var page = 0; page < Math.Min(score.numberMeasurePage.Count, pages.Count); page++)
        {
            var systems = measuresOfPage[page + 1].GroupBy(measure => measure.lineNumber).OrderBy(system => system.Key);
            _ = new DrawPageView(systems.Select(system => system.ToList()), pages[page], staves);
        }

        InitScorePoint(score, draw);
        if (score.numberMeasurePage.Count != pages.Count)
            Log.Warning($"The score text has {score.numberMeasurePage.Count} pages and its PDF {pages.Count}.");
        if (score.vecMeasureData.Count - draw.measureTotalRects.Count is > 0 and var skipped)
            Log.Warning($"{skipped} measures lie on no printed page: they sound, but the cursor does not follow them.");
    }

    /// <summary>
    /// A single lower-staff measure or note gives every page MaxStaves.
    /// </summary>
    private static int CountStaves(ScoreData score) =>
        score.vecMeasureData.Exists(HasLowerStaff) ? ScoreData.MaxStaves : 1;

    private static bool HasLowerStaff(Measure measure) =>
        measure.attributesData.stave > 1 || measure.vecNoteData.Exists(note => note.staff > 1);

    /// <summary>
    /// Adds system, measure and note offsets into content coordinates; y falls downwards, so HeadAt
    /// negates it.
    /// </summary>
    private static void InitScorePoint(ScoreData score, CommonDraw draw)
    {
        foreach (var (system, measures) in draw.cellRects.Zip(draw.measureRects))
        {
            foreach (var measure in measures)
            {
                // The measure's i counts from 1, the list from 0.
                foreach (var note in score.vecMeasureData[measure.i - 1].vecNoteData)
                    note.ScrollPoint = new Vector2(system.x + measure.x, system.y + measure.y) + note.position;
            }
        }
    }
}
