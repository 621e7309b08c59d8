namespace Melvora.Study.Overlay;

/// <summary>Lays the invisible rectangles of one page's systems over the page, and enters them in the hit tables.</summary>
internal sealed class DrawPageView
{
    /// <param name="scoreList">The page's systems, each with its measures.</param>
    /// <param name="parentObject">The page, in its place in the scroll content.</param>
    /// <param name="staves">How many staves a system has.</param>
    public DrawPageView(IEnumerable<List<Measure>> scoreList, Node parentObject, int staves)
    {
        var draw = CommonDraw.GetInstance();
        var margins = ScoreData.GetInstance().pageLayout;
        var pageTop = parentObject.Position.Y + draw.toorBarOffset;
        float linY = margins.topMargin;
        foreach (var system in scoreList)
        {
            var (first, line) = (system[0], system[^1].lineNumber);
            var linX = margins.leftMargin + first.leftMargin;
            var linW = system.Sum(measure => measure.measureWidth);
            var linH = staves * draw.lineDistance * draw.unit + (staves - 1) * first.staffDistance;
            linY += first.systemDistance;

            var paragraph = parentObject.AddRectangle($"Paragraph{line}", new Vector2(linX, -linY), new Vector2(linW, linH));
            var (corner, size) = (paragraph.Position, paragraph.Size);
            draw.cellRects.Add(new CellRect(line, corner.X, pageTop + corner.Y, size.X, size.Y));
            _ = new DrawCellView(system, paragraph, linH);
            linY += linH;
        }
    }
}
