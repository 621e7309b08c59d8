namespace Melvora.Rhythm.Dialogs;

/// <summary>A panel that only takes input while it is not covered. The level list switches its overlay directly.</summary>
internal sealed class UILoadingPanel : BasePanel
{
    public override void OnPause() => Node.GetOrAdd<FadeGroup>().TakesInput = false;

    public override void OnResume() => Node.GetOrAdd<FadeGroup>().TakesInput = true;
}
