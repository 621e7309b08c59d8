namespace Melvora.EarTraining.Play;

/// <summary>The panel on which a level is played. While another panel lies on it, the level stands still.</summary>
internal sealed class UIRecognitionPanel(Button btnExit, PitchGame mPitchGame) : FadingPanel
{
    /// <summary>The level is to start on the next frame.</summary>
    private bool SignMark;

    public static Node Create()
    {
        var view = new GameView();
        var keys = PinaoKeyboard.Create(out var keyboard);
        var bar = Toolbar.Create(out var countdown).At(Anchor.Top, 0, -62);

        // The countdown comes after the game, so that its bar is filled in the frame in which the game starts it.
        return Backdrop.Of("EarTraining/lakeside").Named("UiPitchGamePanel").Containing(
                view.Root.With(new PitchGame(view, countdown, keyboard), out var game),
                keys,
                bar,
                BackButton(out var exit))
            .With(new UIRecognitionPanel(exit, game));
    }

    /// <summary>The exit button, also for the panels that lie on the game for a moment.</summary>
    public static Node BackButton(out Button button) =>
        Button.Icon(Icons.Back, out button).Named(nameof(btnExit)).At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin);

    /// <summary>Holds the countdown and opens the exit dialog.</summary>
    /// <param name="isLaCut">The La panel was closed before its end, so the first question is to sound it again.</param>
    public void AskToLeave(bool isLaCut = false)
    {
        mPitchGame.PitchGamePause();
        if (isLaCut)
            mPitchGame.HearLaAgain();
        UIManager.Instance.PushPanel(UIPitchType.EXIT_PITCH_PANEL);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SignMark = true;
    }

    public override void OnPause()
    {
        base.OnPause();
        mPitchGame.SetTimerStatus(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        mPitchGame.SetTimerStatus(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        mPitchGame.PitchGameExit();
    }

    protected override void OnCreate()
    {
        this.Listen(UIRecognitionEventID.RECOGNITION_GAME_AGING, mPitchGame.TryAginGame);
        this.Listen(UIRecognitionEventID.RECOGNITION_GAME_EXIT, () =>
        {
            mPitchGame.ClearAllData();
            UIManager.Instance.PopPanel();
        });
        this.Listen(UIRecognitionEventID.RECOGNITION_GAME_NEXT, () =>
        {
            UIManager.Instance.PopPanel();
            QEventSystem.SendEvent(UIRecognitionEventID.RECOGNITION_LEVEL_NEXT);
        });
        VoiceManager.Wire(btnExit, () => AskToLeave());
    }

    protected override void OnUpdate()
    {
        if (!SignMark)
            return;
        SignMark = false;
        mPitchGame.PitchGameStart();
    }
}
