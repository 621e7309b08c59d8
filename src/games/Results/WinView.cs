/*
 * Lays out the win card and keeps the parts that WinPanel works with. The constructor creates the
 * stars and buttons, adds the share row, and puts the rays and the confetti behind their siblings.
 * It attaches no behaviour to the buttons: WinPanel wires them, starts the stars and switches the
 * confetti.
 */
namespace Melvora.Games.Results;

public sealed class WinView : LevelEndView
{
    /// <summary>
    /// Assigned through out arguments or directly in the constructor. WinPanel uses these fields
    /// without a null check, so each must be filled there.
    /// </summary>
    internal readonly WinStars Stars;
    internal readonly Button BackBtn;
    internal readonly Button TryAgain;
    internal readonly Button NextBtn;
    internal readonly Button WXshareBtn;
    internal readonly Button BrowseShareBtn;
    internal readonly Node EffectObject;

    public WinView(string name)
        : base(name, "闯关成功", Pose.Happy, cardSize: new Vector2(1400, 740), cardY: -116)
    {
        Fill(
            WinStars.Create(out Stars).At(0, 4),
            Button.Plain("返回", out BackBtn, Icons.Back).Named(nameof(BackBtn)),
            Button.Plain("再玩一次", out TryAgain, Icons.Replay).Named(nameof(TryAgain)),
            Button.Primary("下一关", out NextBtn, Icons.Next).Named(nameof(NextBtn)));
        BGImg.Add(Row.Centered(
            ShareButton("分享到动态", Icons.Share, out WXshareBtn).Named(nameof(WXshareBtn)),
            ShareButton("分享给朋友", Icons.User, out BrowseShareBtn).Named(nameof(BrowseShareBtn))).At(0, -604));
        // Children are painted in sibling order, so index 0 puts the rays behind everything else
        // on BGImg.
        BGImg.Add(Image.Of("Results/rays").At(0, Stage.Position.Y + 110)).SiblingIndex = 0;
        // Stays hidden until WinPanel.OnEnter activates it; OnExit turns it off again.
        EffectObject = Root.Add(Confetti.Create().Named(nameof(EffectObject)).Hidden());
        EffectObject.SiblingIndex = 0; // Behind the card, so that it hides no text in a shared picture.
    }

    // Two jumps for joy, once the card has arrived.
    private protected override AnimationClip EntryOf(Node mascot) => new("Cheer", 2.1f,
        new Track(y => mascot.At(0, y), (0.7f, 0), (0.98f, 56), (1.26f, 0), (1.54f, 36), (1.82f, 0)) { Ease = Ease.InOutSine },
        new Track(degrees => mascot.Rotated(degrees), (0.7f, 0), (0.98f, 8), (1.54f, -8), (2.1f, 0)) { Ease = Ease.InOutSine })
    { Trigger = EntryTrigger };

    /// <summary>
    /// Returns the node to place in the row, while the out button is what WinPanel wires to
    /// sharing.
    /// </summary>
    private static Node ShareButton(string label, string icon, out Button button) =>
        new Node(label, Row.Spaced(18, Icons.Of(icon, 52, Color.White), Text.Bold(label, 44).Colored(Color.White)))
            .Sized(420, Sizes.Button)
            .With(new Box(Palette.Ink, Box.Round) { Outline = new Outline(Color.White.WithAlpha(0.55f), 4) })
            .Clickable(out button);
}
