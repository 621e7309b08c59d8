namespace Melvora.Study.Panels;

/// <summary>Shows nothing, and keeps every press from the score and its bars.</summary>
internal sealed class UIEmptyPanel() : FadingPanel(DismissiblePanel.SlowFadeSeconds)
{
    public static Node Create() => Backdrop.Of(Color.Clear).Named(nameof(UIEmptyPanel)).With(new UIEmptyPanel());
}
