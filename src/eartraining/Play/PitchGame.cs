using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Net;
using Melvora.EarTraining.Notes;

namespace Melvora.EarTraining.Play;

/// <summary>Runs one level: for each question it plays a note, waits for a key and shows the answer.</summary>
internal sealed partial class PitchGame(GameView view, Toolbar mToolBar, PinaoKeyboard mKeyboard) : Component
{
    /// <summary>The key of <see cref="GuidedNote"/>.</summary>
    public const int GuidedKey = 2;

    private const string GuidedNote = "d1";
    private const float StartSeconds = 0.5f;
    private const float PromptSeconds = 2;
    private const float AfterLaSeconds = 0.5f;
    private const float NoteSeconds = 2;
    private const float ReplaySeconds = 2.5f;
    private const float AnswerSeconds = 3;

    /// <summary>The questions' notes.</summary>
    private List<string> TopcList = [];

    private string? GameId;
    private string? CurrentLevel;

    /// <summary>Seconds for each answer.</summary>
    private float TopicTime = 10;

    /// <summary>Time passes for the states.</summary>
    private bool IsTimer;

    /// <summary>Seconds left in the state.</summary>
    private float timer = PromptSeconds;

    // The question's note and the La, which may have played into a device that was not yet known to be lost.
    private readonly HeardSound _note = new(), _la = new();

    public GAME_STATUS CurrentStatus { get; private set; }

    public int CurrentIndex { get; private set; }

    public string CurrentNote { get; private set; } = "";

    private static VoiceManager Voice => VoiceManager.GetInstance();

    private bool IsGuided => CurrentIndex == 0 && CurrentLevel == "1";

    public void PitchGameStart()
    {
        ClearAllData();
        view.ItemText.Value = "1/10";
        StartRoutine(StartLevel());
    }

    public void TryAginGame() => PitchGameStart();

    /// <summary>Leaves the countdown as it is.</summary>
    public void ClearAllData()
    {
        TopcList.Clear();
        OutcomeList.Clear();
        CurrentIndex = 0;
        view.StatusPlayLa();
        Enter(GAME_STATUS.STATUS_NULL);
        SetTimerStatus(false);
        StopRoutines();
    }

    public void SetTimerStatus(bool isOn)
    {
        IsTimer = isOn;
        if (CurrentStatus == GAME_STATUS.STATUS_WAIT)
            mToolBar.IsCheck = isOn;
    }

    public void PitchGamePause() => mToolBar.PauseTimer();

    /// <summary>The La before the first question was cut short: once the game goes on, it sounds again.</summary>
    public void HearLaAgain()
    {
        if (CurrentStatus == GAME_STATUS.STATUS_PRE_LA)
            Enter(GAME_STATUS.STATUS_PRE_TING);
    }

    public void PitchGameExit()
    {
        mToolBar.RemoveTimer();
        view.StatusPlayLa();
        mKeyboard.CheckBtnStatus(PinaoKeyboard.NoKey, false);
    }

    protected override void OnCreate()
    {
        this.Listen(UIRecognitionEventID.RECOGNITION_GUIDE_EXIT, GuideExit);
        mToolBar.SetTimeoutCallback(AnswerTimeout);
        mKeyboard.SetCheckBtnEvent(CheckBtnCallback);
        view.StartPlay.Clicked += PlayCallback;
        view.StartLa.Clicked += LaCallback;
        view.StatusPlayLa();
    }

    protected override void OnUpdate()
    {
        _note.Watch();
        _la.Watch();

        // The guide on the first question waits for its key, and the note sounds again beneath it.
        if (IsGuided && CurrentStatus == GAME_STATUS.STATUS_WAIT && _note.IsLost && Engine.Current.Devices.Audio.IsHeard)
            PlayNoteClip();
        if (!IsTimer || CurrentStatus is GAME_STATUS.STATUS_NULL || HearsLostSoundAgain() || CurrentStatus == GAME_STATUS.STATUS_WAIT)
            return;
        timer -= Time.Delta;
        if (timer > 0)
            return;
        switch (CurrentStatus)
        {
            case GAME_STATUS.STATUS_PRE_TING when CurrentIndex == 0:
                PushLaPanel();
                Enter(GAME_STATUS.STATUS_PRE_LA, AfterLaSeconds);
                break;
            case GAME_STATUS.STATUS_PRE_TING or GAME_STATUS.STATUS_PRE_LA:
                PlayCurrentNote();
                Enter(GAME_STATUS.STATUS_PLAY_NOTE, NoteSeconds);
                break;
            case GAME_STATUS.STATUS_PLAY_NOTE:
                StartAnswerTimer();
                break;
            case GAME_STATUS.STATUS_PAUSE:
                RestartPlayTimer();
                break;
            default:
                NextTopic();
                break;
        }
    }

    private void Enter(GAME_STATUS status, float seconds = 0)
    {
        (CurrentStatus, timer) = (status, seconds);
        mKeyboard.TakesAnswers = status == GAME_STATUS.STATUS_WAIT;
    }

    private IEnumerator<Wait> StartLevel()
    {
        yield return Wait.Seconds(StartSeconds);

        // The first question would set the level going under a dialog that was opened meanwhile.
        while (UIManager.Instance.TopPanel is not UIRecognitionPanel)
            yield return Wait.NextFrame;

        var level = PitchDataManager.GetInstances().levelInfo;
        if (LevelRules.Read(level) is not var (plan, seconds))
        {
            Log.Warning($"The ear-training level cannot be read, or has no question: {level}");
            QEventSystem.SendEvent(UIRecognitionEventID.RECOGNITION_GAME_EXIT);
            Toast.Show("这一关的题目有问题，先玩别的关吧");
            yield break;
        }

        (GameId, CurrentLevel, TopicTime) = (level.GameId, level.LevelSn, seconds);
        GameManager.AutomaticProblemBuilding(
            ref TopcList, plan.Total, plan.MinorRatio, plan.MainRatio, plan.MinorGamut, plan.MainGamut);
        StartTopic(0);
    }

    private void StartTopic(int index)
    {
        CurrentIndex = index;
        CurrentNote = IsGuided ? GuidedNote : TopcList[index];
        _note.Forget();
        _la.Forget();
        view.StatusPlayLa();
        Voice.PlayInResVoice(GameSounds.ListenTo);
        mKeyboard.CheckBtnStatus(PinaoKeyboard.NoKey, false);
        view.ItemText.Value = $"{index + 1}/{TopcList.Count}";
        Enter(GAME_STATUS.STATUS_PRE_TING, PromptSeconds);
        SetTimerStatus(true);
    }

    /// <summary>
    /// A note or La of the question that may have gone unheard is played again once sound is back. Until it has been,
    /// the level waits: the countdown stands still and no answer is taken.
    /// </summary>
    /// <returns>Whether the level waits for it.</returns>
    private bool HearsLostSoundAgain()
    {
        if (!_note.IsLost && !_la.IsLost)
            return false;
        if (CurrentStatus is GAME_STATUS.STATUS_END or GAME_STATUS.STATUS_PRE_TING)
        {
            // Answered already, or not yet asked.
            _note.Forget();
            _la.Forget();
            return false;
        }

        if (CurrentStatus == GAME_STATUS.STATUS_WAIT)
        {
            mToolBar.PauseTimer();
            Enter(GAME_STATUS.STATUS_PAUSE, ReplaySeconds);
        }

        if (!Engine.Current.Devices.Audio.IsHeard)
            return true;
        // Once the note has begun, a loss may have taken it as well as the La before it: the note is what is asked.
        var isLa = _la.IsLost && !_note.IsLost;
        Log.Info($"The ear-training game plays the question's {(isLa ? "La" : "note")} again, as sound was lost.");
        if (isLa)
        {
            // The La before the first question leads on to its note, as at first; one asked for goes back to the answer.
            PushLaPanel();
            Enter(CurrentStatus == GAME_STATUS.STATUS_PRE_LA ? GAME_STATUS.STATUS_PRE_LA : GAME_STATUS.STATUS_PAUSE, AfterLaSeconds);
        }
        else
        {
            _la.Forget();
            PlayCurrentNote();
            timer = CurrentStatus == GAME_STATUS.STATUS_PLAY_NOTE ? NoteSeconds : ReplaySeconds;
        }

        return true;
    }

    private void PlayCurrentNote()
    {
        view.StatusPlayTopic();
        PlayNoteClip();
    }

    private void PlayNoteClip()
    {
        _note.Begins(NoteSeconds);
        if (GameManager.GetInstance().GetResIndexFromNote(CurrentNote) is { Length: > 0 } clip)
            Voice.PlayInResVoice($"Audio/{clip}");
    }

    private void StartAnswerTimer()
    {
        Voice.PlayInResVoice(GameSounds.YourTurn);
        view.StatusWaitAnswer();
        if (IsGuided)
            UIManager.Instance.PushPanel(UIPitchType.GUIDEPITCH_PANEL);
        else
            mToolBar.StartTimer(TopicTime);
        Enter(GAME_STATUS.STATUS_WAIT);
    }

    private void PlayCallback() => HearAgain(PlayCurrentNote, ReplaySeconds);

    private void LaCallback() => HearAgain(PushLaPanel, AfterLaSeconds);

    private void PushLaPanel()
    {
        _la.Begins(UIPlayLaPanel.ExitSeconds);
        view.ClearBoard();
        UIManager.Instance.PushPanel(UIPitchType.PLAY_LA_PANEL);
    }

    private void HearAgain(Action play, float seconds)
    {
        if (CurrentStatus != GAME_STATUS.STATUS_WAIT)
            return;
        Voice.ClickVoice();
        mToolBar.PauseTimer();
        play();
        Enter(GAME_STATUS.STATUS_PAUSE, seconds);
    }

    private void RestartPlayTimer()
    {
        view.StatusWaitAnswer();
        mToolBar.ResumeTimer();
        Enter(GAME_STATUS.STATUS_WAIT);
    }

    private void NextTopic()
    {
        if (CurrentIndex < TopcList.Count - 1)
        {
            StartTopic(CurrentIndex + 1);
            return;
        }

        Enter(GAME_STATUS.STATUS_NULL);
        SetTimerStatus(false);
        CountGrade();
    }
}
