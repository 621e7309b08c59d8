namespace Melvora.Study.Panels;

/// <summary>The root of the scene: it lends the panel manager its panels for as long as the scene lasts.</summary>
internal sealed class GameRoot() : PanelRoot(UIPanelType.All, UIPanelType.MAIN_UI_PANEL);
