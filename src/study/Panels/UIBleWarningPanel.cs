using Melvora.Study.Bars;

namespace Melvora.Study.Panels;

/// <param name="hint">In place of how to connect a keyboard; null for that.</param>
internal sealed class UIBelWarningPanelData(string text, string? hint = null) : UIPanelData
{
    public string warningMsg => text;

    public string? Hint => hint;
}

/// <summary>Says that practice needs a keyboard, that the keyboard is gone, or what plays in its place.</summary>
internal sealed class UIBleWarningPanel(Text message, Node howToConnect, Text hint, Button ok) : FadingPanel
{
    public static Node Create() => Dialog.Frame(nameof(UIBleWarningPanel), Pose.Idle,
        Text.Heading("", out var message).Wrapped(900),
        Row.Spaced(4,
            Text.Caption("点工具栏上的"),
            StudyPictures.Of(ToolBar.btnBleconnectSpriteOff),
            Text.Caption($"“{ToolBarItem.Keyboard.Label}”就能连接")).As(out var howToConnect),
        Text.Caption("", out var hint).Wrapped(900),
        Button.Primary("知道了", out var ok).Named("BtnOk"))
        .With(new UIBleWarningPanel(message, howToConnect, hint, ok));

    public override void OnEnter()
    {
        var data = Data<UIBelWarningPanelData>();
        message.Value = data.warningMsg;
        hint.Value = data.Hint ?? "";
        hint.Node.Active = data.Hint is not null;
        howToConnect.Active = data.Hint is null;
        base.OnEnter();
    }

    protected override void OnCreate() => ok.Clicked += UIManager.Instance.PopPanel;
}
