namespace Melvora.Platform.Widgets;

/// <summary>
/// Colours the graphic on its node by height, in place of that graphic's own colour. It is painted in level bands, so it
/// suits upright nodes.
/// </summary>
public sealed class Gradient : Component
{
    /// <summary>As many as a colour channel has steps.</summary>
    private const int MostBands = 256;

    public Color bottomColor { get; set => Change(ref field, value); } = Color.Black;

    public Color topColor { get; set => Change(ref field, value); } = Color.White;

    internal override void Adjust(ref PaintState state) => state.Gradient = this;

    internal void Paint(Graphic graphic, IPainter painter, in PaintState state, Rect clip)
    {
        var area = graphic.Reach(state.Rect).Transformed(state.Transform);
        var bands = (int)Math.Clamp(area.Height, 2, MostBands);
        var banded = state;
        for (var band = 0; band < bands; band++)
        {
            var visible = clip.Intersect(area.Part(new Rect(0, (float)band / bands, 1, 1f / bands)));
            if (visible.IsEmpty)
                continue;
            banded.Tint = state.Tint * Color.Lerp(bottomColor, topColor, band / (bands - 1f));
            painter.SetClip(visible);
            graphic.Paint(painter, banded);
        }

        painter.SetClip(clip);
    }

    protected override void OnEnable() => Node.Get<Graphic>().Color = Color.White;
}
