using Melvora.Study.Bars;

namespace Melvora.Study.Panels;

internal sealed class UIBelWarningPanelData(string text) : UIPanelData
{
    public string warningMsg => text;
}

/// <summary>Says that practice needs a keyboard, or that the keyboard is gone.</summary>
internal sealed class UIBleWarningPanel(Text message, Button ok) : FadingPanel
{
    public static Node Create() => Dialog.Frame(nameof(UIBleWarningPanel), Pose.Idle,
        Text.Heading("", out var message).Wrapped(900),
        Row.Spaced(4,
            Text.Caption("点工具栏上的"),
            StudyPictures.Of(ToolBar.btnBleconnectSpriteOff),
            Text.Caption($"“{ToolBarItem.Keyboard.Label}”就能连接")),
        Button.Primary("知道了", out var ok).Named("BtnOk"))
        .With(new UIBleWarningPanel(message, ok));

    public override void OnEnter()
    {
        message.Value = Data<UIBelWarningPanelData>().warningMsg;
        base.OnEnter();
    }

    protected override void OnCreate() => ok.Clicked += UIManager.Instance.PopPanel;
}
