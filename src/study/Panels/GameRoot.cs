namespace Melvora.Study.Panels;

/// <summary>The root of the scene: it lends the panel manager its panels for as long as the scene lasts.</summary>
internal sealed class GameRoot : Component
{
    protected override void OnCreate()
    {
        foreach (var (key, path, _) in UIPanelType.All)
            UIManager.Instance.AddUIPanelType(key, path);
    }

    protected override void OnStart() => UIManager.Instance.PushPanel(UIPanelType.MAIN_UI_PANEL);

    protected override void OnDestroy() => UIManager.Instance.ClearUIPanel();
}
