namespace Melvora.Rhythm.Staff;

/// <summary>Draws one line of the staff: its measures from left to right, and the line on which they stand.</summary>
internal static class DrawLineView
{
    public const float Width = 1000;
    public const float Height = 120;
    public const float StaffY = -Height / 2;

    /// <summary>From the left edge of a bar line to the end of its measure.</summary>
    public const float BarLineInset = 10;

    private const float BarLineWidth = 5;
    private const float BarLineHeight = Height / 4;

    public static void Draw(IEnumerable<Measure> measures, Node line)
    {
        line.Add(Rule("StaffLine").Placed(0, StaffY, Width, 1));
        var x = 0;
        foreach (var measure in measures)
        {
            DrawMeasure(measure, line, x);
            x += measure.measureWidth;
        }
    }

    private static void DrawMeasure(Measure measure, Node line, float x)
    {
        var bar = line.Add(new Node($"Measure{measure.measureNumber}").Placed(x, 0, measure.measureWidth, Height));
        bar.Add(Rule("BarLine")
            .Placed(measure.measureWidth - BarLineInset, StaffY + BarLineHeight / 2, BarLineWidth, BarLineHeight));
        new DrawBarView(measure, bar).OnDraw();
    }

    private static Node Rule(string name) => CommonDraw.GetInstance().PrefabLine!().Named(name);
}
