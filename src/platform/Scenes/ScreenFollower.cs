namespace Melvora.Platform.Scenes;

/// <summary>
/// Lays its node out from the screen's width when it is created and again whenever the screen becomes wider or narrower,
/// for the few layouts that anchors alone cannot give.
/// </summary>
public sealed class ScreenFollower(Action<Node> layOut) : Component
{
    protected override void OnCreate()
    {
        layOut(Node);
        Engine.Current.ScreenResized += LayOut;
    }

    protected override void OnDestroy() => Engine.Current.ScreenResized -= LayOut;

    private void LayOut() => layOut(Node);
}
