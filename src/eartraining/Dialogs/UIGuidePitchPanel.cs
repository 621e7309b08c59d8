/*
 * Leads the learner through the first question by leaving a single key to press. Create lays a
 * notice and a small piece of keyboard into one dialog, with a glowing live key between two dimmed
 * dead ones and a hand that pokes at it. Pressing the key closes the panel and sends the event
 * that reports the guide's end.
 */
using Melvora.EarTraining.Play;

namespace Melvora.EarTraining.Dialogs;

/// <summary>The very first question: everything is dimmed but the right key.</summary>
/// <param name="hand">Points at the key; it rests while the panel is closed.</param>
internal sealed class UIGuidePitchPanel(PianoKeyButton btnClick, Node hand) : FadingPanel
{
    private const int Key = PitchGame.GuidedKey;
    private const float NoticeY = 130;

    // The finger points down at the key's top, between the black keys, where it covers no letter.
    private const float HandDegrees = 123.5f;
    private const float FingertipY = 300;
    /// <summary>
    /// Added to FingertipY, because the node is placed by its centre: 300 + 110 puts that centre
    /// 410 above the bottom.
    /// </summary>
    private const float FingertipToCentre = 110;

    public static Node Create()
    {
        var notice = Dialog.Frame(nameof(UIGuidePitchPanel), Pose.Listening,
            Text.Title("第一题，我们一起做！"),
            Column.Spaced(8,
                Text.Body("先响起的是标准音 La，后响起的就是题目。"),
                Text.Body("它比 La 低一些，是 D（唱作 rai）。")),
            Text.Heading("点一下发光的琴键吧").Colored(Palette.AccentDeep));
        Dialog.CardOf(notice).Named("Notice").At(0, NoticeY);

        var finger = Image.Of("EarTraining/hand");
        return notice.Containing(Octave.Frame("PianoBtn",
                Octave.Glow(Key, Palette.Star),
                Octave.Key(Key).Giving(out PianoKeyButton key),
                Dimmed(Key - 1),
                Dimmed(Key + 1),
                new Node("Hand", finger).At(Anchor.Bottom, Octave.CentreOf(Key), FingertipY + FingertipToCentre)
                    .Rotated(HandDegrees).As(out var hand).With(Poking(finger))))
            .With(new UIGuidePitchPanel(key, hand));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        hand.Active = true;
    }

    /// <summary>
    /// Waits for the end of the fade, so the hand doesn't vanish ahead of the panel; OnEnter wakes
    /// it again.
    /// </summary>
    protected override void OnFadedOut() => hand.Active = false;

    /// <summary>
    /// The panel is popped before the event goes out, so handlers find it already off the stack.
    /// </summary>
    protected override void OnCreate() => btnClick.Clicked += () =>
    {
        VoiceManager.GetInstance().ClickVoice();
        UIManager.Instance.PopPanel();
        QEventSystem.SendEvent(UIRecognitionEventID.RECOGNITION_GUIDE_EXIT);
    };

    private static Node Dimmed(int key) => Octave.DeadKey(key).With(new FadeGroup { Tint = Palette.SoftInk });

    /// <summary>
    /// One loop lasts a second: the image slides from (30, -15) to (0, 0) and back, within the
    /// turned Hand node.
    /// </summary>
    private static Animator Poking(Node finger) => new(
        new AnimationClip("Poke", 1, new Track(x => finger.At(x, -x / 2), (0, 30), (0.5f, 0), (1, 30)) { Ease = Ease.InOutSine })
        { Loops = true });
}
