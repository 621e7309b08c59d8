using Melvora.Study.Bars;
using Melvora.Study.Modes;
using Melvora.Study.Overlay;

namespace Melvora.Study.Control;

internal enum UI_MAIN_MODE
{
    /// <summary>No score yet.</summary>
    INIT_MODE,

    /// <summary>Listening.</summary>
    PLAY_MODE,

    /// <summary>Practising.</summary>
    DISCERN_MODE,
}

/// <summary>
/// The controller of score study: it owns the mode, drives it, and is its only way to the host and the screen.
/// This file holds its life from the load to the exit.
/// </summary>
internal sealed partial class ScorePlayer(PianoBar mPianoBar, MultiCursor multicursor) : Component, IMsgSender, IMsgReceiver
{
    /// <summary>The setting that holds the version whose help was shown.</summary>
    public const string HelpShownSetting = "VersionNumber";

    private const float LoadErrorDelaySeconds = 1;

    /// <summary>The fixed-rate step drives the mode only while this is set.</summary>
    private bool isUpdate;
    private bool isResume = true;
    private bool _isLeaving;

    public UI_MAIN_MODE m_eMainMode { get; private set; }

    /// <summary>The timeline is built and the modes are set up.</summary>
    public bool musicXmlready { get; private set; }

    private static ScoreModeTing1 ListenMode => ScoreModeTing1.GetInstance();

    private ModeABSection? ActiveMode => m_eMainMode switch
    {
        UI_MAIN_MODE.PLAY_MODE => ListenMode,
        UI_MAIN_MODE.DISCERN_MODE => PracticeMode,
        _ => null,
    };

    protected override void OnCreate()
    {
        this.Listen(QiroMsg.MSG_XML_READY, MsgMusciXmlReady);
        this.Listen(QiroMsg.MSG_NOTE_UPDATE, MsgNoteUpdate);
        this.Listen(QiroMsg.MSG_SEND_BTN_EVENT, OnButtonCallBack);
        this.Listen(QiroMsg.MSG_ABSECTION_NOTICE, OnABSectionCallBack);
        this.Listen(PanelStatus.MAIN_UI_STATUS_CHANGE, UIStatusChange);
        this.Listen(PanelStatus.MAIN_UI_METRO_CHANGE, UIStatusChange);
        this.Listen(PanelStatus.MAIN_UI_EXITNOTICE_CHANGE, UIStatusChange);
        this.Listen(PanelStatus.MAIN_UI_GRADE_TYEAGAIN, UIStatusChange);
    }

    protected override void OnFixedStep() => CheckTime();

    protected override void OnApplicationPause(bool isPaused)
    {
        isResume = !isPaused;
        if (!musicXmlready)
            return;
        if (isPaused)
        {
            Suspend();
            return;
        }

        ResumePractice();
        UpdateBLEStatus();
    }

    private void CheckTime()
    {
        if (isUpdate && m_eMainMode == UI_MAIN_MODE.PLAY_MODE && ListenMode.m_isPlaying)
            ListenMode.CheckTimeMode();
        else if (isUpdate && IsPractising && PracticeMode.PracticeStatus)
            PracticeMode.CheckTimeMode();
        else
            BeatCountIn();
        if (mReadIconObj is not { IsCounting: true })
            ReleaseGraceKeys();
    }

    /// <summary>Holds the active mode, because the learner's attention is elsewhere.</summary>
    private void Suspend()
    {
        PauseIfListening();
        isUpdate = false;
    }

    private void MsgMusciXmlReady(object[] payload)
    {
        if (payload.Length == 0)
            return;
        if (payload[0] is not SongDetails.Ready)
        {
            ShowLoadError(payload is [_, string reason] ? reason : LoadFailure.Damaged);
            return;
        }

        // The worker builds a timeline of its own, so one that finishes late cannot touch the next score.
        var score = ScoreData.GetInstance().Snapshot();
        this.RunJob(() => ScoreMusic.Build(score), OnTimelineBuilt, error =>
        {
            Log.Warning($"The score cannot be played: {error}");
            ShowLoadError(LoadFailure.Damaged);
        });
    }

    private void ShowLoadError(string reason)
    {
        CallLater(LoadErrorDelaySeconds, () => QEventSystem.SendEvent(MenuPanel.LOADER_MUSIC_ERROR, reason));
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_ANI_LOADING, UIDownAnimationCont.Close);
    }

    private void OnTimelineBuilt(ScoreMusic timeline)
    {
        if (_isLeaving)
            return;
        ScoreMusic.GetInstance().Adopt(timeline);
        InitMusicScore();
        Report(QiroMsg.EVENT_TING1);
        Report(QiroMsg.EVENT_METRO, ToolBar.METRO_STATUS_CLOSE);
        UpdateBLEStatus();
        m_eMainMode = UI_MAIN_MODE.PLAY_MODE;
        BtnResetCallback();
        ShowHelpOnce();
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_ANI_LOADING, UIDownAnimationCont.Close);
    }

    private void InitMusicScore()
    {
        PracticeMode.SetScorePlayer(this);
        ListenMode.SetScorePlayer(this);
        ListenMode.DefaultSpeed = ListenMode.CurrentSpeed = ScoreData.GetInstance().perMinute;
        foreach (var mode in (ModeABSection[])[PracticeMode, ListenMode])
        {
            mode.RemoveABPoint();
            mode.SoloType = SOLO_TYPE.ALL_ON;
            mode.StopMetro();
        }

        musicXmlready = true;
    }

    private static void ShowHelpOnce()
    {
        var settings = Engine.Current.Settings;
        if (settings.GetInt(HelpShownSetting) >= UnitTool.VERSION)
            return;
        QEventSystem.SendEvent(MenuPanel.HELP_PANEL);
        settings.SetInt(HelpShownSetting, UnitTool.VERSION);
    }

    private void ExitCurrentApp()
    {
        // The scene lives to the end of this frame, but without its score.
        (_isLeaving, musicXmlready, isUpdate, m_eMainMode) = (true, false, false, UI_MAIN_MODE.INIT_MODE);
        OpenScore.Leave();
    }
}
