namespace Melvora.Study.Panels;

/// <summary>
/// Stands for the score at the bottom of the panel stack: it opens the other panels on request, and reports when it is
/// covered (0) and uncovered (1).
/// </summary>
internal sealed class UIMainPanel : BasePanel
{
    public static Node Create() => new Node("UIMainUIPanel").Stretched().With(new UIMainPanel());

    public override void OnPause() => QEventSystem.SendEvent(PanelStatus.MAIN_UI_STATUS_CHANGE, 0);

    public override void OnResume() => QEventSystem.SendEvent(PanelStatus.MAIN_UI_STATUS_CHANGE, 1);

    protected override void OnCreate()
    {
        foreach (var id in Enum.GetValues<MenuPanel>())
            this.Listen(id, OnMenuEvent);

        // A learner who listens, or plays on a MIDI keyboard, touches neither mouse nor keys for minutes on end.
        Screen.KeepAwake(true);
    }

    protected override void OnDestroy() => Screen.KeepAwake(false);

    protected override void OnStart() => Node.SiblingIndex = 0;

    // The preview is not among them: the page viewer pushes it once its pages are rendered.
    private static (string Key, IUIData? Data)? PanelFor(MenuPanel id, object[] payload) => (id, payload) switch
    {
        (MenuPanel.BLE_WARNING_PANEL, [string text]) => (UIPanelType.BLE_WARNING_PANEL, new UIBelWarningPanelData(text)),
        (MenuPanel.BLE_WARNING_PANEL, [string text, string hint]) =>
            (UIPanelType.BLE_WARNING_PANEL, new UIBelWarningPanelData(text, hint)),
        (MenuPanel.METRO_SETTING_PANEL, [bool isOn, int defaultSpeed, int speed, int volume, bool isPractising]) =>
            (UIPanelType.METRO_SETTING_PANEL, new UIMetroPanelData(isOn, defaultSpeed, speed, volume, isPractising)),
        (MenuPanel.GRADE_PANEL, [float total, float pitch, float rhythm, float time]) =>
            (UIPanelType.GRADE_PANEL, new UIGradePanelData(total, pitch, rhythm, time)),
        (MenuPanel.LOADER_MUSIC_ERROR, [string reason]) => (UIPanelType.LOADER_MUSIC_ERROR, new UILoadErrorPanelData(reason)),
        (MenuPanel.LOADER_MUSIC_ERROR, _) => (UIPanelType.LOADER_MUSIC_ERROR, null),
        (MenuPanel.BANZO_SETTING_PANEL, _) => (UIPanelType.BANZO_SETTING_PANEL, null),
        (MenuPanel.FAVORITE_PANEL, _) => (UIPanelType.FAVORITE_PANEL, null),
        (MenuPanel.EXIT_WARRING_PANEL, _) => (UIPanelType.EXIT_WARRING_PANEL, null),
        (MenuPanel.SEEARCH_PANEL, _) => (UIPanelType.SEEARCH_PANEL, null),
        (MenuPanel.HELP_PANEL, _) => (UIPanelType.HELP_PANEL, null),
        (MenuPanel.EMPTY_PANEL, _) => (UIPanelType.EMPTY_PANEL, null),
        _ => null,
    };

    private void OnMenuEvent(int key, object[] payload)
    {
        if (PanelFor((MenuPanel)key, payload) is var (panel, data))
            UIManager.Instance.PushPanel(panel, data);
    }
}
