namespace Melvora.Shell.Panels;

/// <summary>Marks a child of the canvas, such as a toast, that stays in front of every panel pushed later.</summary>
public sealed class AbovePanels : Component;
