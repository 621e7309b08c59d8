namespace Melvora.Singing.Screens;

/// <summary>Scales what was laid out for a screen 2048 wide to the width of its topmost ancestor.</summary>
internal sealed class UIRest : Component
{
    protected override void OnCreate()
    {
        var top = Node;
        while (top.Parent is { } parent)
            top = parent;
        Node.Scaled(top.Size.X / Screen.Width);
    }
}
