namespace Melvora.Platform.Widgets;

/// <summary>The track of a scroll view's bar.</summary>
/// <param name="handle">A stretched child; it is hidden while there is nothing to scroll.</param>
public sealed class Scrollbar(ScrollView view, Node handle) : Component, IPointerHandler, IDragHandler, IWheelHandler
{
    private const float SmallestHandleShare = 0.06f;

    // From the handle's start to where it was taken, as a share of the track.
    private float _grip;

    /// <inheritdoc cref="ScrollView.Value"/>
    public float Value
    {
        get => view.Value;
        set => view.Value = value;
    }

    private float HandleShare => view.MaxOffset > 0 ? Math.Max(SmallestHandleShare, view.ViewLength / view.ContentLength) : 1;

    private float HandleStart => Value * (1 - HandleShare);

    void IPointerHandler.OnPointerDown(Vector2 position)
    {
        view.Grab();
        _grip = ShareAt(position) - HandleStart;
        if (_grip >= 0 && _grip <= HandleShare)
            return;
        _grip = HandleShare / 2;
        DragTo(position);
    }

    void IDragHandler.OnDrag(Vector2 position) => DragTo(position);

    void IWheelHandler.OnWheel(Vector2 notches) => ((IWheelHandler)view).OnWheel(notches);

    protected override void OnLateUpdate()
    {
        handle.Active = view.MaxOffset > 0;
        var (start, end) = (HandleStart, HandleStart + HandleShare);
        var isVertical = view.Axis == Axis.Vertical;
        handle.AnchorMin = isVertical ? new Vector2(0, start) : new Vector2(start, 0);
        handle.AnchorMax = isVertical ? new Vector2(1, end) : new Vector2(end, 1);
    }

    private float ShareAt(Vector2 position) => view.Along((Node.ScreenToLocal(position) - Node.Rect.Min) / Node.Size);

    private void DragTo(Vector2 position)
    {
        if (HandleShare < 1)
            Value = (ShareAt(position) - _grip) / (1 - HandleShare);
    }
}
