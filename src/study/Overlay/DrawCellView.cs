/*
 * Places one system's measures side by side, has DrawMeasureView fill each, and records their
 * rectangles in CommonDraw, where DrawABView looks up a tapped measure.
 */
namespace Melvora.Study.Overlay;

/// <summary>Lays out the measures of one system.</summary>
internal sealed class DrawCellView
{
    /// <param name="measureH">The system's height in score units.</param>
    public DrawCellView(List<Measure> paragraphList, Node parentObject, float measureH)
    {
        var draw = CommonDraw.GetInstance();
        var rects = new List<MeasureRect>(paragraphList.Count);
        var x = 0;
        foreach (var measure in paragraphList)
        {
            var node = parentObject.AddRectangle(
                NameOf(measure.measureNumber), new Vector2(x, 0), new Vector2(measure.measureWidth, measureH));
            // rects.Count is read before the add, so it numbers the measures from 0 within the
            // system.
            rects.Add(new MeasureRect(measure.measureNumber, rects.Count, node.Position.X, 0, node.Size.X, node.Size.Y));
            _ = new DrawMeasureView(measure, node, paragraphList[0].staffDistance);
            x += measure.measureWidth;
        }

        draw.measureTotalRects.AddRange(rects);
        // One list per system, at the same index as the system's entry in cellRects, which
        // DrawPageView adds just before.
        draw.measureRects.Add(rects);
    }

    public static string NameOf(int measureNumber) => $"Measure{measureNumber}";
}
