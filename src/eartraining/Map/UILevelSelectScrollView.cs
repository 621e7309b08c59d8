namespace Melvora.EarTraining.Map;

/// <summary>Makes the level view begin at the start of the path.</summary>
internal sealed class UILevelSelectScrollView(Node content) : Component
{
    protected override void OnStart() => content.Position = Vector2.Zero;
}
