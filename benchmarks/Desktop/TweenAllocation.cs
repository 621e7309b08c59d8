/*
 * Measures how many bytes the process allocates per shown frame while 200 nodes tween without end.
 * The scene runs in the window, and the measuring callback samples the allocation and frame
 * counters around nine sleeps of one second, then reports the median and the worst.
 */
namespace Melvora.Benchmarks.Desktop;

/// <summary>Counts on all threads: the engine's, the drawing's and the window's.</summary>
internal sealed class TweenAllocation : IBenchmark
{
    /// <summary>
    /// The median of nine is the fifth smallest, so the limit of 0 holds only if at least five
    /// rounds allocate nothing.
    /// </summary>
    private const int Rounds = 9;

    public IEnumerable<Figure> Run() => WindowBench.Run<Figure[]>(Scene, app =>
    {
        var rounds = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var (bytes, frames) = (GC.GetTotalAllocatedBytes(precise: true), app.Window.FramesShown);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            // 6000 bytes over 60 frames give 100 B/frame.
            rounds[i] = (double)(GC.GetTotalAllocatedBytes(precise: true) - bytes) / (app.Window.FramesShown - frames);
        }

        // The median, because a buffer still grows once when a frame is the fullest so far.
        return
        [
            Figure.AtMost("allocated while 200 tweens run, in the median second", Measure.Percentile(rounds, 50), 0, "B/frame"),
            Figure.Noted("in the worst second", rounds.Max(), "B/frame"),
        ];
    });

    private static Node Scene() => Backdrop.Paper().Containing(Enumerable.Range(0, 200).Select(Item));

    private static Node Item(int index)
    {
        const float Seconds = 0.5f;
        // Kinds cycle by 3 and tweens by 4, so all 12 pairings occur; index 5 is a box that
        // scales.
        var node = (index % 3) switch
        {
            0 => Image.Of("Stars/gold").Sized(90, 90),
            1 => Text.Body("节奏"),
            _ => new Node("Box").Sized(80, 80).With(new Box(Palette.Right, cornerRadius: 20)),
        };
        node.At(index % 20 * 95 - 900, index / 20 * 140 - 650);
        var tween = (index % 4) switch
        {
            0 => node.MoveBy(new Vector2(40), Seconds).Then().MoveBy(new Vector2(-40), Seconds),
            1 => node.ScaleTo(1.3f, Seconds).Then().ScaleTo(1, Seconds),
            2 => node.FadeTo(0.2f, Seconds).Then().FadeTo(1, Seconds),
            _ => node.RotateTo(30, Seconds).Then().RotateTo(0, Seconds),
        };
        tween.Repeating();
        return node;
    }
}
