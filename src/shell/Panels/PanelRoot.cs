namespace Melvora.Shell.Panels;

/// <summary>
/// The root of a scene of panels: it lends the manager the scene's panels, opens the first of them, and clears the
/// manager when the scene ends.
/// </summary>
public abstract class PanelRoot(IReadOnlyList<(string Key, string Path, Func<Node> Create)> panels, string firstPanel)
    : Component
{
    protected override void OnCreate()
    {
        foreach (var (key, path, _) in panels)
            UIManager.Instance.AddUIPanelType(key, path);
    }

    protected override void OnStart() => UIManager.Instance.PushPanel(firstPanel);

    protected override void OnDestroy() => UIManager.Instance.ClearUIPanel();
}
