using Melvora.Games.Results;
using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Play;

namespace Melvora.Rhythm.Levels;

/// <summary>The bottom panel. It holds the level list, and opens the other panels when the bus asks for them.</summary>
internal sealed class UILeverPanel() : FadingPanel(fadeSeconds: 0)
{
    public static Node Create() => new Node("UILevePanel", LevelManage2.Create()).Stretched().With(new UILeverPanel());

    public override void OnPause()
    {
        base.OnPause();
        QEventSystem.SendEvent(MenuEvent.LEVE_UI_STATUS_CHANGE, false);
    }

    public override void OnResume()
    {
        base.OnResume();
        QEventSystem.SendEvent(MenuEvent.LEVE_UI_STATUS_CHANGE, true);
    }

    protected override void OnCreate()
    {
        for (var id = MenuPanel.RHYTHM_PANEL; id <= MenuPanel.UPLOADERROR_PANEL; id++)
            this.Listen(id, GetEvent);
    }

    private static UIGradeData GradeIn(object[] payload) =>
        new() { grade = (int)payload[0], leve = (int)payload[1], totalLeve = (int)payload[2] };

    private void GetEvent(int key, params object[] payload)
    {
        (string Key, UIPanelData? Data) panel = (MenuPanel)key switch
        {
            MenuPanel.RHYTHM_PANEL =>
                (UIRhythmType.RHYTHM_PANEL, new UIGamePlaneData((string)payload[0], (int)payload[1], (int)payload[2])),
            MenuPanel.LOADERROR_PANEL => (UIRhythmType.LOADERROR_PANEL, null),
            MenuPanel.PAUSE_PANEL => (UIRhythmType.PAUSE_PANEL, null),
            MenuPanel.INFO_PANEL => (UIRhythmType.INFO_PANEL, new UIInfoData((int)payload[0])),
            MenuPanel.FAIL_PANEL => (UIRhythmType.FAIL_PANEL, GradeIn(payload)),
            MenuPanel.WINNER_PANEL => (UIRhythmType.WINNER_PANEL, GradeIn(payload)),
            _ => (UIRhythmType.UPLOADERROR_PANEL, null),
        };

        // Two failures in a row ask for the same dialog, whose second copy on the stack would be invisible.
        if (UIManager.Instance.TopPanel != UIManager.Instance.GetPanel(panel.Key))
            UIManager.Instance.PushPanel(panel.Key, panel.Data);
    }
}
