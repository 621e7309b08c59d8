/*
 * Shows one message at a time: each MAIN_UI_MSG_TOP restarts the drop, and the opacity is worked
 * out from the node's height at every step.
 */
namespace Melvora.Study.Bars;

/// <summary>A short message that drops out from behind the tool bar and goes back.</summary>
internal sealed class UIMsgTopPanel(Text msgText, FadeGroup group) : Component
{
    /// <summary>
    /// FadeWithDrop divides by half of this: 50 down gives an alpha of 0.5, and 100 down gives 1.
    /// </summary>
    private const float DropPixels = 200;
    private const float DropSeconds = 1;
    private const float StaySeconds = 0.5f;
    private const float RiseSeconds = 0.5f;

    private static readonly Vector2 initialLocalPos = new(0, 16);

    public static Node Create() =>
        new Node(nameof(UIMsgTopPanel), Text.Heading("", out var text).Colored(Color.White))
            .At(Anchor.Top, initialLocalPos.X, initialLocalPos.Y)
            .With(new Box(Palette.Ink, Box.Round) { Shadow = Palette.SmallShadow })
            .With(new FadeGroup { Alpha = 0, TakesInput = false }, out var group)
            .With(new UIMsgTopPanel(text, group));

    protected override void OnCreate() => this.Listen(PanelStatus.MAIN_UI_MSG_TOP, Show);

    private void Show(int key, object[] payload)
    {
        // The moves are relative, so an old one left running, or a start from halfway, would make
        // the message come to rest in the wrong place.
        Node.KillTweens();
        Node.Position = initialLocalPos;
        FadeWithDrop();
        // An empty payload therefore only hides the message that was showing.
        if (payload.Length == 0)
            return;
        msgText.Value = payload[0]?.ToString() ?? "";
        Node.Sized(msgText.PreferredWidth + 4 * Sizes.Gap, Sizes.Button);
        Node.MoveBy(new Vector2(0, -DropPixels), DropSeconds).Eased(Ease.InOutBack).OnStep(FadeWithDrop)
            .Then().MoveBy(new Vector2(0, DropPixels), RiseSeconds).Eased(Ease.OutQuart).After(StaySeconds).OnStep(FadeWithDrop);
    }

    // At rest it must not show when the tool bar is away.
    private void FadeWithDrop() => group.Alpha = 2 * (initialLocalPos.Y - Node.Position.Y) / DropPixels;
}
