using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Judging;
using Melvora.Rhythm.Staff;

namespace Melvora.Rhythm.Play;

/// <summary>The play screen of one level. It is made once, and every entry loads the open level anew.</summary>
internal sealed partial class GamePlane(
    Button backBtn, TempoSwitch tempoSwitch, RhythmPractise mRhythmPractise, Stage stage, CountIn TimePanel)
    : FadingPanel(fadeInSeconds: 0.2f, fadeOutSeconds: 0.1f), IRhythmScreen
{
    private const float SecondsUntilReady = 2;

    private int currentSpeed = TempoSwitch.ScoreTempo;

    /// <summary>The screen was entered, and the level is to be prepared on the next frame.</summary>
    private bool _isJustEntered;

    /// <summary>Enough time has passed since the last reset for a run to start.</summary>
    private bool deferReady;

    /// <summary>A run is being stepped. It stays true after the run's end, until the next reset.</summary>
    private bool isUpdate;

    /// <summary>Start was pressed while the level was getting ready; the run starts as soon as it is.</summary>
    private bool _isStartKept;

    /// <summary>The count of sound losses when the run began.</summary>
    private int _lossesAtStart;

    private bool IsSoundLost => !Audio.IsHeard || Audio.Losses != _lossesAtStart;

    /// <summary>A run may start. It waits for the music, which must begin together with the score's clock.</summary>
    public bool IsReady => deferReady && Music is { IsSettled: true };

    private static ScoreModeRhythm Judge => ScoreModeRhythm.GetInstance();

    private static VoiceManagerEx Voice => VoiceManagerEx.GetInstance();

    private static IAudioOutput Audio => Engine.Current.Devices.Audio;

    private Accompaniment? Music => currentSpeed switch { 60 => audio_60, 120 => audio_120, _ => audio_90 };

    public static Node Create() => Backdrop.Of("Images/Rhythm/stage").Named("RhythmPanel").Containing(
        Button.Icon(Icons.Back, out var back).Named(nameof(backBtn)).At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin),
        Text.Title("", out var title).Named("MusicName").CutAt(1060).Aligned(Anchor.Left).At(Anchor.TopLeft, 210, -32),
        Text.Caption("", out var author).Named("AuthorName").CutAt(1060).Aligned(Anchor.Left).At(Anchor.TopLeft, 214, -126),
        TempoSwitch.Create(out var tempo).At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin),
        new Node("Sheet", RhythmPractise.Create(title, author, out var staff)).Sized(1840, 650).At(0, 232).With(Dialog.Surface()),
        Stage.Create(out var stage),
        CountIn.Create(out var countIn).At(0, -170))
        .With(new GamePlane(back, tempo, staff, stage, countIn));

    public override void OnEnter()
    {
        base.OnEnter();
        XMLdecodeComp = LoadXml();
        _isJustEntered = true;
        deferReady = false;
    }

    public void StartGame(int num, int Times) => TimePanel.Begin(num, Times / 1000f);

    public void UpdateOneCursor(Note note) => mRhythmPractise.UpdateCursorLine(note);

    public void SendRhythmCorrect(Note note)
    {
        mRhythmPractise.MarkCorrect(note, IsRestart: false);
        stage.React(isRight: true);
    }

    public void SendRhythmError(Note note)
    {
        mRhythmPractise.MarkError(note, IsRestart: false);
        stage.React(isRight: false);
    }

    protected override void OnCreate()
    {
        this.Listen(MenuEvent.EXIT_EVENT, Leave);
        this.Listen(MenuEvent.RESET_EVENT, ResetGame);
        this.Listen(MenuEvent.NEXT_EVENT_PRE, LeaveForNextLevel);
        this.Listen(MenuEvent.TRY_AGAIN_UPLOAD, UploadGrade);
        this.Listen(RHYTHM_MSG.MSG_ADD_RHYTHM_GRADE, ReceiveNetPullData);
        stage.StartTapped += PlayMusicGame;
        backBtn.Clicked += ClosePanel;
        tempoSwitch.Tapped += OnSpeedChange;
    }

    protected override void OnUpdate()
    {
        if (_isJustEntered && canvasGroup.TakesInput)
        {
            _isJustEntered = false;
            if (XMLdecodeComp)
                MsgMusciXmlReady();
            else
                LeaveWithLoadError();
        }

        stage.ShowReady(IsReady);
        if (_isStartKept && IsReady && canvasGroup.TakesInput)
            PlayMusicGame();

        // Music that went unheard, even for a moment, leaves nothing to play along to: the run is not graded, and
        // the learner is told why.
        if (isUpdate && Judge.IsPlaying && IsSoundLost)
        {
            TimePanel.StopMetroImg();
            PauseRun(isSoundLost: true);
        }

        UploadGradeWhenDue();

        // The judge follows the wall clock, which a dialog over the game does not hold: a run under one would go on
        // unseen and count its notes as missed, so it is broken off and can be started again.
        if (Time.IsHeld && isUpdate && Judge.IsPlaying)
        {
            TimePanel.StopMetroImg();
            PauseRun();
        }
    }

    protected override void OnFixedStep()
    {
        if (isUpdate)
            Judge.CheckTime();
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused && canvasGroup.TakesInput)
            PauseRun();
    }

    private void OnSpeedChange(int tempo)
    {
        if (tempo != currentSpeed)
            ChooseTempo(tempo);
        Voice.PlayClickVoice();
    }

    private void ChooseTempo(int tempo)
    {
        currentSpeed = tempo;
        tempoSwitch.Show(tempo);
        Judge.SetSpeed(tempo);
        ResetGame();
    }

    private void ResetGame()
    {
        StopRun();
        mRhythmPractise.RemoveCursor();
        ResetScoreMusic();
        CallLater(SecondsUntilReady, CheckPipoStatus);
    }

    private void ResetScoreMusic()
    {
        Judge.ResetScore();
        ScoreMusic.GetInstance().GetNotesData().ForEach(mRhythmPractise.Unmark);
        mRhythmPractise.ShowScore(1);
    }

    private void CheckPipoStatus() => deferReady = true;

    private void PlayMusicGame()
    {
        _isStartKept = !IsReady;
        if (!IsReady)
            return;

        // A run that nobody could hear would be graded all the same; the notice says why nothing starts.
        if (!Audio.IsHeard)
        {
            Silence.TellNow();
            return;
        }

        stage.ShowPad(true);
        isUpdate = true;
        _lossesAtStart = Audio.Losses;
        Voice.PlayMusic(Music!.Clip);
        Judge.PlayMusic();
    }

    /// <summary>Takes the screen back to how it looks before a run.</summary>
    private void StopRun()
    {
        isUpdate = deferReady = _awaitsReply = _isStartKept = false;
        _gradeDueAt = null;
        Voice.StopMusic();
        TimePanel.StopMetroImg();
        stage.ShowPad(false);
    }

    /// <summary>A grade that waits to go up still does: the learner who goes back at the run's end gets it all the same.</summary>
    private void PauseRun(bool isSoundLost = false)
    {
        isUpdate = false;
        Voice.StopMusic();
        UIManager.Instance.PushPanel(UIRhythmType.PAUSE_PANEL, new UIPausePanel.BrokenOff(isSoundLost));
    }

    private void ClosePanel()
    {
        if (isUpdate)
        {
            TimePanel.StopMetroImg();
            PauseRun();
        }
        else
        {
            Leave();
        }

        Voice.PlayClickVoice();
        deferReady = false;
    }

    private void Leave()
    {
        StopRun();
        audio_60 = audio_90 = audio_120 = null;
        RhythmRoot.ClearScore();
        mRhythmPractise.ClearPanelData();
        UIManager.Instance.PopPanel();
    }

    private void LeaveForNextLevel()
    {
        Leave();
        QEventSystem.SendEvent(MenuEvent.NEXT_EVENT);
    }
}
