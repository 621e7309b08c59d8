using Melvora.Shell.Buses;
using Melvora.Shell.Panels;

namespace Melvora.Shell.Look;

/// <summary>The loading overlay. It starts visible, and "Open" and "Close" on the bus show and hide it.</summary>
public sealed class UIDownAnimationCont : Component
{
    public const string Open = "Open";
    public const string Close = "Close";

    private const float DiscSize = 900;

    /// <summary>A child for the scene's canvas, where it stays in front of the panels.</summary>
    /// <param name="leave">What its back button does. It covers the scene's own, and a wait can be long.</param>
    public static Node Create(Action leave, string message = "正在加载…")
    {
        var overlay = Backdrop.Of(Palette.Paper.WithAlpha(0.94f)).Named("UIDownAnimation").Containing(
            new Node("Panel", LoadingSign.Of(message).At(0, 24)).Sized(DiscSize, DiscSize)
                .With(new Box(Palette.AccentSoft, Box.Round)),
            Button.Icon(Icons.Back, out var back).Named("btnLoadingBack").At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin));
        // Whatever the way out asks first must not stand hidden behind the overlay.
        back.Clicked += () =>
        {
            overlay.Active = false;
            leave();
        };
        return overlay.With(new AbovePanels()).With(new UIDownAnimationCont());
    }

    protected override void OnCreate() => this.Listen(UIEventID.PanelStatus.MAIN_UI_ANI_LOADING, OnLoading);

    private void OnLoading(int key, object?[] payload)
    {
        if (payload.FirstOrDefault()?.ToString() is (Open or Close) and var order)
            Node.Active = order == Open;
    }
}
