namespace Melvora.Platform.Drawing;

/// <summary>A vector picture of the resources, with the size that its file declares.</summary>
public sealed record Sprite(string Path, Vector2 Size);
