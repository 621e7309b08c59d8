/*
 * Sets the two numbers of a time signature in equal boxes that share the staff line as an edge;
 * DrawBarView passes the node that holds them.
 */
namespace Melvora.Rhythm.Staff;

/// <summary>Draws a time signature, one number above the staff line and one below.</summary>
internal static class DrawBeatView
{
    private const float tempS = Screen.NarrowWidth / 1200f;
    private const float Side = 20 * tempS;
    private const int FontSize = (int)(40 * tempS);

    public static void OnDraw(int beats, int beatType, Node parent)
    {
        // A box hangs down from its top, so this one ends on the staff line.
        DrawText(beats, DrawLineView.StaffY + Side, parent);
        DrawText(beatType, DrawLineView.StaffY, parent);
    }

    private static void DrawText(int number, float top, Node parent)
    {
        var text = parent.Add(CommonDraw.GetInstance().PrefabSymbol!().Placed(0, top, Side, Side)).Get<Text>();
        (text.Value, text.FontSize, text.Alignment) = ($"{number}", FontSize, Anchor.Bottom);
    }
}
