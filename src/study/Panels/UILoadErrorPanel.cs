namespace Melvora.Study.Panels;

/// <summary>Says that the score cannot be opened. However it is closed, score study ends.</summary>
internal sealed class UILoadErrorPanel(Button leave) : FadingPanel
{
    public static Node Create() => Dialog.Frame(nameof(UILoadErrorPanel), Pose.Sad,
        Text.Title("这份乐谱打不开"),
        Text.Body("乐谱文件可能不完整或已损坏，\n请重新下载，或先换一首曲子。").Colored(Palette.SoftInk),
        Button.Primary("返回", out var leave).Named("BtnOk"))
        .With(new UILoadErrorPanel(leave));

    public override void OnExit()
    {
        base.OnExit();
        OpenScore.Leave();
    }

    protected override void OnCreate() => leave.Clicked += UIManager.Instance.PopPanel;
}
