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

    public static void Init(IEnumerable<Measure> measures, Node line)
    {
        DrawLine(line);
        var x = 0;
        foreach (var measure in measures)
        {
            DrawMeasure(measure, line, x);
            x += measure.measureWidth;
        }
    }

    private static void DrawLine(Node line) => line.Add(Rule("StaffLine").Placed(0, StaffY, Width, 1));

    private static void DrawMeasure(Measure measure, Node line, float x)
    {
        var bar = line.Add(new Node($"Measure{measure.measureNumber}").Placed(x, 0, measure.measureWidth, Height));
        DrawVerticalLine(bar, measure.measureWidth - BarLineInset);
        new DrawBarView(measure, bar).OnDraw();
    }

    private static void DrawVerticalLine(Node bar, float x) =>
        bar.Add(Rule("BarLine").Placed(x, StaffY + BarLineHeight / 2, BarLineWidth, BarLineHeight));

    private static Node Rule(string name) => CommonDraw.GetInstance().PrefabLine!().Named(name);
}
