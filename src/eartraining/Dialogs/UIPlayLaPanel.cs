using Melvora.EarTraining.Play;

namespace Melvora.EarTraining.Dialogs;

/// <summary>
/// Sounds the reference La and lights its key. Then the panel closes itself. Its back button, in the place of the game's,
/// closes it at once and asks whether to leave the level.
/// </summary>
internal sealed class UIPlayLaPanel : FadingPanel
{
    private const string Begin = "Begin";
    private const int LaKey = 9;
    private const float VoiceSeconds = 0.5f;
    /// <summary>From the panel's entry until it closes itself.</summary>
    public const float ExitSeconds = 2.4f;

    private readonly Animator animator;
    private readonly Button back;

    /// <summary>Between entry and exit: the animation's events act only then.</summary>
    private bool _isShown;

    private UIPlayLaPanel(Node bubble, Button back) => (this.back, animator) = (back, new(new AnimationClip("Sing", ExitSeconds,
        new Track(scale => bubble.Scaled(scale), (VoiceSeconds - 0.1f, 0), (VoiceSeconds + 0.25f, 1)) { Ease = Ease.OutBack },
        new Track(degrees => bubble.Rotated(degrees), (VoiceSeconds, 0), (1, 6), (1.6f, -6), (2.2f, 0)) { Ease = Ease.InOutSine })
    {
        Trigger = Begin,
        Events = [(VoiceSeconds, Ani_PlayVoicelEvent), (ExitSeconds, Ani_ExitPanelEvent)],
    }));

    public static Node Create() => Backdrop.Of(Color.Clear).Named("Ani_PlayLaImage").Containing(
            GameView.Board(
                Text.Title("先听标准音").At(0, 262),
                Icons.Of(Icons.Note, 110, Palette.Accent).At(-300, 50).Rotated(14),
                Icons.Of(Icons.MusicOn, 130, Palette.Accent).At(300, -10).Rotated(-12),
                new Node("La", Text.Bold("La", 170).Colored(Color.White).At(0, 6)).Sized(360, 360)
                    .With(Buttons.Face(Palette.Accent, Palette.AccentDeep)).As(out var bubble),
                Text.Body("它就是琴键上的 A，记住它有多高").Colored(Palette.SoftInk).At(0, -270)).Named("mainPanel"),
            Octave.Frame("LaKey",
                Octave.Glow(LaKey, Palette.Accent),
                Octave.DeadKey(LaKey).Colored(Palette.AccentSoft),
                Octave.DeadKey(LaKey - 1),
                Octave.DeadKey(LaKey + 1)),
            UIRecognitionPanel.BackButton(out var back))
        .With(new UIPlayLaPanel(bubble, back));

    public override void OnEnter()
    {
        base.OnEnter();
        _isShown = true;
        animator.SetTrigger(Begin);
    }

    public override void OnExit()
    {
        _isShown = false;
        StopRoutines();
        base.OnExit();
    }

    protected override void OnCreate()
    {
        Node.Add(animator);
        VoiceManager.Wire(back, () =>
        {
            UIManager.Instance.PopPanel();
            ((UIRecognitionPanel)UIManager.Instance.GetPanel(UIPitchType.RECOGNITION_PANEL)).AskToLeave(isLaCut: true);
        });
    }

    private void Ani_PlayVoicelEvent()
    {
        if (_isShown)
            VoiceManager.GetInstance().PlayLaVoice();
    }

    private void Ani_ExitPanelEvent()
    {
        if (_isShown)
            StartRoutine(Close());
    }

    // The network-error panel may have come on top meanwhile, and a pop would take that one.
    private IEnumerator<Wait> Close()
    {
        while (UIManager.Instance.TopPanel != this)
            yield return Wait.NextFrame;
        UIManager.Instance.PopPanel();
    }
}
