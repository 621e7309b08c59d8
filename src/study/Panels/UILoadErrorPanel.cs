namespace Melvora.Study.Panels;

/// <param name="reason">What the learner can do about it.</param>
internal sealed class UILoadErrorPanelData(string reason) : UIPanelData
{
    public string Reason => reason;
}

/// <summary>Says that the score cannot be opened, and why. However it is closed, score study ends.</summary>
internal sealed class UILoadErrorPanel(Text reason, Button leave) : FadingPanel
{
    /// <summary>A reason may name a file, so it wraps rather than run off the card.</summary>
    private const float ReasonWidth = 900;

    public static Node Create() => Dialog.Frame(nameof(UILoadErrorPanel), Pose.Sad,
        Text.Title("这份乐谱打不开"),
        Text.Paragraph(LoadFailure.Damaged, ReasonWidth, out var reason).Colored(Palette.SoftInk).Aligned(Anchor.Center),
        Button.Primary("返回", out var leave).Named("BtnOk"))
        .With(new UILoadErrorPanel(reason, leave));

    public override void OnEnter()
    {
        reason.Value = (mUIData as UILoadErrorPanelData)?.Reason ?? LoadFailure.Damaged;
        base.OnEnter();
    }

    public override void OnExit()
    {
        base.OnExit();
        OpenScore.Leave();
    }

    protected override void OnCreate() => leave.Clicked += UIManager.Instance.PopPanel;
}
