namespace Melvora.Study.Overlay;

/// <summary>Puts its node over the middle of the first system's left edge, as it stands in the unscrolled score.</summary>
internal sealed class UIReadIconPanel : Component
{
    protected override void OnStart()
    {
        var draw = CommonDraw.GetInstance();
        if (draw.cellRects is not [var first, ..])
            return;
        Node.AnchorMin = Node.AnchorMax = Anchor.TopLeft;
        UIManager.Instance.Canvas.Add(Node.At(first.x, first.y - first.height / 2 - draw.toorBarOffset));
    }
}
