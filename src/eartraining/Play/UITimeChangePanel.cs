/*
 * Turns a clock hand while the answer's countdown runs and sets it back at the end. Create builds
 * the hand and an Animator with two clips, whose triggers are the very strings that Toolbar
 * announces on QEventSystem. ChangeAniState passes such a string straight on to the Animator, so
 * the Toolbar constants tie sender and clips together.
 */
namespace Melvora.EarTraining.Play;

/// <summary>The alarm clock beside the countdown, whose hand turns from the countdown's start to its end.</summary>
internal sealed class UITimeChangePanel(Animator ani) : Component
{
    private const float TurnSeconds = 2;

    public static Node Create()
    {
        var hand = new Node("Hand").Sized(8, 32).Pivoted(Anchor.Bottom).At(0, -6).With(new Box(Palette.Ink, Box.Round));
        var turning = new AnimationClip("Turn", TurnSeconds,
            new Track(degrees => hand.Rotated(degrees), (0, 0), (TurnSeconds, -360)))
        { Trigger = Toolbar.Play, Loops = true };
        // A single key at 0 puts the hand upright from whatever angle the turn had reached.
        var resting = new AnimationClip("Rest", 1, new Track(degrees => hand.Rotated(degrees), (0, 0)))
        { Trigger = Toolbar.Stop };
        return Image.Of("EarTraining/clock").Containing(hand)
            .With(new Animator(turning, resting), out var animator).With(new UITimeChangePanel(animator));
    }

    protected override void OnCreate() =>
        QEventSystem.RegisterEvent(UIRecognitionEventID.RECOGNITION_GAME_STOP_PLAY, ChangeAniState);

    protected override void OnDisable() =>
        QEventSystem.UnRegisterEvent(UIRecognitionEventID.RECOGNITION_GAME_STOP_PLAY, ChangeAniState);

    private void ChangeAniState(int key, params object[] payload)
    {
        // Only a payload that begins with one of the two known strings reaches the Animator; an
        // empty one or another type is ignored.
        if (payload is [string trigger and (Toolbar.Play or Toolbar.Stop), ..])
            ani.SetTrigger(trigger);
    }
}
