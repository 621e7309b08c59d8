namespace Melvora.Study.Bars;

/// <summary>Slides the tool bar out of the way when it is left alone, and back when the learner asks for it.</summary>
/// <param name="handle">Hangs under the bar while that is hidden.</param>
internal sealed class ToolBarPanelMove(Button handle) : Component
{
    private const float IdleSeconds = 5;
    private const float MoveTime = 1;
    private const float HideSeconds = 0.5f;
    private const float MoveValue = 162;

    /// <summary>A drag brings the bar back when it moves down this far within one frame.</summary>
    private const float DragPixels = 2;

    private float _idleSeconds;
    private bool _isCovered;

    /// <summary>The bar is shown, or on its way in.</summary>
    public bool IsActive { get; private set; } = true;

    public static Node CreateHandle(out Button button)
    {
        const float TabHeight = 54, Radius = 24;
        var face = new Node("Face").Stretched(top: -Radius, bottom: Sizes.Button - TabHeight)
            .With(new Box(Palette.Ink, Radius));
        var content = Row.Spaced(10, Text.Bold("工具栏", 28).Colored(Color.White), Icons.Of(Icons.Down, 30, Color.White));
        return new Node("btnToolBar", face, content.At(0, (Sizes.Button - TabHeight) / 2))
            .Sized(190, Sizes.Button).At(Anchor.BottomRight, -Sizes.Margin, ToolBar.Height - MoveValue - Sizes.Button)
            .Clipping().Hidden()
            .Clickable(out button, reaction: 0);
    }

    protected override void OnCreate()
    {
        handle.Clicked += OpenTop;
        // Reading the help or setting the tempo is no reason to find the bar gone afterwards.
        this.Listen(PanelStatus.MAIN_UI_STATUS_CHANGE, (_, payload) => _isCovered = payload is [0]);
    }

    protected override void OnUpdate()
    {
        var pointer = PrimaryPointer.Current;
        var reach = IsActive ? ToolBar.Height : ToolBar.Height / 2;
        var isPointedAt = pointer.Movement != Vector2.Zero && pointer.Position.Y >= Screen.Height - reach;
        if (IsActive)
        {
            _idleSeconds = pointer.WentDown || isPointedAt || _isCovered ? 0 : _idleSeconds + Time.Delta;
            if (_idleSeconds >= IdleSeconds)
                CloseTop();
        }
        else if (!_isCovered)
        {
            var isDraggedDown = (pointer.IsHeld || pointer.WentUp) && pointer.Movement.Y <= -DragPixels;
            // A mouse on its way to the tab will click, and must not find a button of the bar there instead.
            var isOnTab = handle.Node.Active && handle.Node.ScreenRect.Grow(Sizes.Margin).Contains(pointer.Position);
            if (isDraggedDown || pointer.Wheel.Y > 0 || (isPointedAt && !isOnTab))
                OpenTop();
        }
    }

    private void CloseTop()
    {
        IsActive = false;
        Node.MoveBy(new Vector2(0, MoveValue), HideSeconds).OnComplete(() => handle.Node.Active = true);
    }

    private void OpenTop()
    {
        if (IsActive)
            return;
        (IsActive, _idleSeconds) = (true, 0);
        Node.CompleteTweens();
        handle.Node.Active = false;
        Node.MoveBy(new Vector2(0, -MoveValue), MoveTime).Eased(Ease.OutQuart);
    }
}
