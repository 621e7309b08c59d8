/*
 * Passes the back button on as an event and swaps three mascot figures, of which one is visible at
 * a time. NoteController broadcasts IPState with each verdict; the figure for it pops up and gives
 * way to the idle one after a few seconds.
 */
using Melvora.Shell.Buses;

namespace Melvora.Singing.Screens;

/// <summary>What stands around the board: the back button, and the mascot who reacts to each answer.</summary>
internal sealed class ModelPanel(Button _bntBack, Node ip, Node ipFailure, Node ipPerfect) : Component
{
    public const int Idle = 0;
    public const int Failure = 1;
    public const int Perfect = 2;

    private const float ReactionSeconds = 3;

    public static Node Create() => new Node(nameof(ModelPanel),
        Figure("IP", Pose.Listening).As(out var idle),
        Figure("IPFailure", Pose.Sad).Hidden().As(out var failure),
        Figure("IPPerfect", Pose.Happy).Hidden().As(out var perfect),
        Button.Icon(Icons.Back, out var back).Named("Btn_Back").At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin))
        .Stretched().With(new ModelPanel(back, idle, failure, perfect));

    protected override void OnCreate()
    {
        _bntBack.Clicked += () => EventCenter.Broadcast(EventDefine.BackClick);
        this.ListenTo<int>(EventDefine.IPState, SetIPState);
    }

    // From the middle, where the classroom's rug is however wide the screen.
    private static Node Figure(string name, Pose pose) =>
        Mascot.Of(pose, 520).Named(name).At(Anchor.Bottom, 290 - Screen.NarrowWidth / 2, 110);

    private void SetIPState(int state)
    {
        // An unknown state leaves the present figure standing, where the assignment below would
        // hide all three.
        if (state is not (Idle or Failure or Perfect))
            return;
        (ip.Active, ipFailure.Active, ipPerfect.Active) = (state == Idle, state == Failure, state == Perfect);
        // Idle has to stop here, or it would show the failure figure's animation and call itself
        // again every three seconds.
        if (state == Idle)
            return;
        (state == Perfect ? ipPerfect : ipFailure).Scaled(0.88f).ScaleTo(1, 0.4f).Eased(Ease.OutBack);
        CallLater(ReactionSeconds, () => SetIPState(Idle));
    }
}
