namespace Melvora.Study.Panels;

/// <summary>Grows into view, and closes on a release in the screen's bottom-left corner.</summary>
internal sealed class UIReportErrroPanel() : FadingPanel(0)
{
    private const float GrowSeconds = 0.5f;

    private static readonly Rect ClosingCorner = new(0, 0, 200, 100);

    public override void OnEnter()
    {
        base.OnEnter();
        Node.Scaled(0).ScaleTo(1, GrowSeconds);
    }

    protected override void OnUpdate()
    {
        var pointer = PrimaryPointer.Current;
        if (pointer.WentUp && ClosingCorner.Contains(pointer.UpPosition) && UIManager.Instance.TopPanel == this)
            UIManager.Instance.PopPanel();
    }
}
