/*
 * Stretches the texture over the node's rectangle, or fits it inside when KeepsAspect is set,
 * tinted by the colour.
 */
namespace Melvora.Platform.Widgets;

/// <summary>Shows a bitmap, which it does not own.</summary>
public sealed class RawImage : Graphic
{
    public RawImage() => BlocksPointer = true;

    public Texture? Texture { get; set => Change(ref field, value); }

    public bool KeepsAspect { get; set => Change(ref field, value); }

    internal override void Paint(IPainter painter, in PaintState state)
    {
        // Checked at every paint, since the texture's owner may dispose it while it is still set
        // here.
        if (Texture is { IsDisposed: false } texture && !state.Rect.IsEmpty)
            painter.DrawTexture(state.Transform, KeepsAspect ? state.Rect.Fit(texture.Size) : state.Rect, texture, Color * state.Tint);
    }
}
