/*
 * Measures the frame rate of a window with 2000 moving nodes, gold stars and short texts in turn,
 * laid out in a grid of 40 columns by 50 rows.
 */
namespace Melvora.Benchmarks.Desktop;

internal sealed class CrowdedScreen : IBenchmark
{
    private const int Columns = 40;
    private const int Rows = 50;

    public IEnumerable<Figure> Run() => WindowBench.FrameRates($"{Columns * Rows} sprites and texts, all moving", Scene);

    private static Node Scene() => Backdrop.Of("Host/background").Containing(Enumerable.Range(0, Columns * Rows).Select(Item));

    private static Node Item(int index)
    {
        var node = index % 2 == 0 ? Image.Of("Stars/gold").Sized(64, 64) : Text.Regular($"音符{index % 100}", 28);
        // Index 41 falls in column 1, row 1, so at (48, 29).
        node.At(Anchor.BottomLeft, index % Columns * 48, index / Columns * 29);
        var (way, seconds) = (new Vector2(30, 40), 0.4f + index % 7 * 0.05f);
        node.MoveBy(way, seconds).Then().MoveBy(-way, seconds).Repeating();
        return node;
    }
}
