namespace Melvora.Shell.Panels;

/// <summary>
/// The stack of panels. Each is made once from its template and reused. A scene's root registers the panels and
/// clears the manager when it is destroyed.
/// </summary>
public sealed class UIManager
{
    public const string CanvasName = "Canvas";

    private static readonly ProcessWide<UIManager> _instance = new(() => new UIManager());

    private readonly Dictionary<string, string> panelPathDict = [];
    private readonly Dictionary<string, BasePanel> panelDict = [];
    private readonly Stack<BasePanel> panelStack = [];
    private Node? canvasTransform;

    private UIManager()
    {
    }

    public static UIManager Instance => _instance.Value;

    public BasePanel? TopPanel => panelStack.TryPeek(out var top) ? top : null;

    /// <summary>The stack itself, for the checks that each panel is in it once and the top one is in sight.</summary>
    internal IReadOnlyCollection<BasePanel> OpenPanels => panelStack;

    /// <summary>The loaded scene's object under which the panels are made.</summary>
    public Node Canvas => canvasTransform is { Exists: true }
        ? canvasTransform
        : canvasTransform = SceneManager.Current.Find(CanvasName)
            ?? throw new InvalidOperationException($"The scene has no object named \"{CanvasName}\" to hold its panels.");

    /// <exception cref="ArgumentException">The key is registered already.</exception>
    public void AddUIPanelType(string? key, string? path)
    {
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(path))
            panelPathDict.Add(key, path);
    }

    public void PushPanel(string key, IUIData? data = null)
    {
        TopPanel?.OnPause();
        var panel = GetPanel(key);
        BringToFront(panel);
        panel.Init(data);
        panel.OnEnter();
        panelStack.Push(panel);
    }

    public void PopPanel()
    {
        if (!panelStack.TryPop(out var panel))
            return;
        panel.OnExit();
        TopPanel?.OnResume();
    }

    /// <summary>Closes this panel wherever it lies in the stack, and leaves the others open.</summary>
    public void RemovePanel(string key)
    {
        if (!panelDict.TryGetValue(key, out var panel) || !panelStack.Contains(panel))
            return;
        if (panel == TopPanel)
        {
            PopPanel();
            return;
        }

        var others = panelStack.Where(other => other != panel).Reverse().ToList();
        panelStack.Clear();
        others.ForEach(panelStack.Push);
        panel.OnExit();
    }

    public BasePanel GetPanel(string key)
    {
        if (panelDict.TryGetValue(key, out var panel) && panel.Exists)
            return panel;
        if (!panelPathDict.TryGetValue(key, out var path))
            throw new KeyNotFoundException($"The panel \"{key}\" has no template: register it with {nameof(AddUIPanelType)}.");
        return panelDict[key] = Resources.Instantiate(path, Canvas).Get<BasePanel>();
    }

    /// <summary>Forgets the stack, the panels and their paths, without calling or destroying any panel.</summary>
    public void ClearUIPanel()
    {
        panelStack.Clear();
        panelDict.Clear();
        panelPathDict.Clear();
    }

    // A reused panel would otherwise be drawn in the order of making, perhaps behind the one that it covers.
    private void BringToFront(BasePanel panel)
    {
        panel.Node.BringToFront();
        foreach (var overlay in Canvas.Children.Where(child => child.TryGet<AbovePanels>() is not null).ToArray())
            overlay.BringToFront();
    }
}
