namespace Melvora.Study.Panels;

/// <summary>A dialog that a tap on its backdrop, beside the card, closes.</summary>
internal abstract class DismissiblePanel(float fadeSeconds = FadingPanel.UsualFadeSeconds)
    : FadingPanel(fadeSeconds), IPointerHandler
{
    public const float SlowFadeSeconds = 0.75f;

    void IPointerHandler.OnClick()
    {
        if (PrimaryPointer.Current.PressedNode == Node)
            Dismiss();
    }

    protected virtual void Dismiss() => UIManager.Instance.PopPanel();

    /// <summary>Makes a button report the learner's answer and close the dialog.</summary>
    protected static void Answers(Button button, PanelStatus status, int answer) => button.Clicked += () =>
    {
        QEventSystem.SendEvent(status, answer);
        UIManager.Instance.PopPanel();
    };
}
