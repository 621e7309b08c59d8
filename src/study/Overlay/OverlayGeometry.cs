namespace Melvora.Study.Overlay;

/// <summary>What a tap on the pages has hit. The indexes are those of the hit tables.</summary>
internal readonly record struct ScoreHit(int SystemIndex, MeasureRect Measure, Note? Note);

/// <summary>Making and finding the overlay's rectangles. Content coordinates start at the first page's top-left corner.</summary>
internal static class OverlayGeometry
{
    /// <summary>A tap reaches a note from this many note widths to the right of it, at the reference scale.</summary>
    private const float NoteReachWidths = 4;

    /// <summary>Adds an invisible rectangle, given by its top-left corner and size in score units.</summary>
    public static Node AddRectangle(this Node parent, string name, Vector2 corner, Vector2 size)
    {
        var scale = CommonDraw.GetInstance().ScaleRatio;
        return parent.Add(new Node(name) { SizeDelta = size * scale }.At(Anchor.TopLeft, corner.X * scale, corner.Y * scale));
    }

    /// <summary>The index of a line's system in the hit tables; -1 for a line that lies on no page.</summary>
    public static int IndexOfLine(this CommonDraw draw, int lineNumber)
    {
        // Lines can be missing but never come early, so the search starts where a complete table has the line.
        var index = Math.Clamp(lineNumber, 0, draw.cellRects.Count) - 1;
        while (index >= 0 && draw.cellRects[index].i != lineNumber)
            index--;
        return index;
    }

    /// <param name="depth">How far the point lies below the top of the first page.</param>
    public static ScoreHit? HitAt(this CommonDraw draw, float x, float depth)
    {
        var system = draw.cellRects.FindIndex(cell => IsInside(depth, -cell.y, cell.height));
        if (system < 0)
            system = draw.IndexOfLine(HeadAt(draw, x, depth)?.lineNumber ?? 0);
        if (system < 0)
            return null;
        x -= draw.cellRects[system].x;
        foreach (var measure in draw.measureRects[system])
        {
            if (IsInside(x, measure.x, measure.width))
                return new ScoreHit(system, measure, NoteAt(draw, measure, x - measure.x));
        }

        return null;
    }

    /// <summary>A head on ledger lines may stand above or below its system.</summary>
    private static Note? HeadAt(CommonDraw draw, float x, float depth) =>
        ScoreData.GetInstance().vecMeasureData.SelectMany(measure => measure.vecNoteData).FirstOrDefault(note =>
            note is { isRest: false, isPrintObject: true }
            && IsAcrossHead(draw, x, note.ScrollPoint.X) && IsInside(depth, -note.ScrollPoint.Y, draw.noteH * draw.ScaleRatio));

    /// <summary>Of several in reach the nearest is meant, and a head under the pointer before the other hand's rest.</summary>
    private static Note? NoteAt(CommonDraw draw, MeasureRect measure, float x)
    {
        var reach = NoteReachWidths * draw.noteW * CommonDraw.PageWidth / draw.songWidth;
        return ScoreData.GetInstance().vecMeasureData[measure.i - 1].vecNoteData
            .Where(note => IsInside(x, note.position.X, reach))
            .MaxBy(note => (note.isPrintObject, !note.isRest && IsAcrossHead(draw, x, note.position.X), note.position.X));
    }

    private static bool IsAcrossHead(CommonDraw draw, float x, float left) => IsInside(x, left, draw.noteW * draw.ScaleRatio);

    private static bool IsInside(float value, float start, float length) => value > start && value < start + length;
}
