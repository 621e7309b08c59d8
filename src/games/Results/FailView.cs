/*
 * Supplies the headline, sad mascot and card size of a failed level to LevelEndView, then fills
 * the card with a message and the two buttons that FailPanel wires. The base constructor has to
 * run first, because Fill adds to the card made there.
 */
namespace Melvora.Games.Results;

public sealed class FailView : LevelEndView
{
    internal readonly Button CloseBtn;
    internal readonly Button TryAgain;

    public FailView(string name)
        : base(name, "继续加油", Pose.Sad, cardSize: new Vector2(1200, 600), cardY: -190) =>
        Fill(
            Text.Body("这次还没过关，多练一遍就会更好！").Colored(Palette.SoftInk).At(0, 16),
            Button.Plain("返回", out CloseBtn, Icons.Back).Named(nameof(CloseBtn)),
            Button.Primary("再试一次", out TryAgain, Icons.Replay).Named(nameof(TryAgain)));

    // A slow shake of the head.
    private protected override AnimationClip EntryOf(Node mascot) => new("Sigh", 2.6f,
        new Track(angle => mascot.Rotated(angle), (0.7f, 0), (1.1f, 6), (1.6f, -6), (2.1f, 4), (2.6f, 0))
        { Ease = Ease.InOutSine })
    { Trigger = EntryTrigger };
}
