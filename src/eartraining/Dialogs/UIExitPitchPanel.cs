/*
 * Asks whether to leave or restart the level, and passes either choice to PitchRoot.Answer as an
 * event. Closing merely pops the panel and sends no event from here. Each entry also arms one
 * spoken prompt, which the next update plays.
 */
namespace Melvora.EarTraining.Dialogs;

/// <summary>Holds a level while the learner decides. Its close button or a tap beside it lets the level go on.</summary>
internal sealed class UIExitPitchPanel(Button btnExit, Button btnRestart, Button close) : FadingPanel, IPointerHandler
{
    private bool SignRun;
    private Vector2 _releasedAt;

    public static Node Create() => Dialog.Frame(nameof(UIExitPitchPanel), Pose.Idle,
            Text.Title("要退出这一关吗？"),
            Row.Centered(
                Button.Plain("退出", out var exit, Icons.Exit).Named(nameof(btnExit)),
                Button.Primary("重新开始", out var restart, Icons.Replay).Named(nameof(btnRestart))))
        .Closable(out var close)
        .With(new UIExitPitchPanel(exit, restart, close));

    public override void OnEnter()
    {
        base.OnEnter();
        SignRun = true;
    }

    void IPointerHandler.OnPointerUp(Vector2 position) => _releasedAt = position;

    /// <summary>
    /// OnPointerUp has to store the position first. A release over the card or a button finds
    /// another node than the panel's own, so the panel stays open.
    /// </summary>
    void IPointerHandler.OnClick()
    {
        if (Engine.Current.Input.NodeAt(_releasedAt) == Node)
            UIManager.Instance.PopPanel();
    }

    protected override void OnCreate()
    {
        VoiceManager.Wire(btnExit, () => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_EXIT));
        VoiceManager.Wire(btnRestart, () => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_AGING));
        VoiceManager.Wire(close, UIManager.Instance.PopPanel);
    }

    protected override void OnUpdate()
    {
        // OnEnter sets the flag and the first update clears it, so the voice sounds once per
        // entry, not every frame.
        if (!SignRun)
            return;
        SignRun = false;
        VoiceManager.GetInstance().PlayInResVoice(GameSounds.YouQuit);
    }
}
