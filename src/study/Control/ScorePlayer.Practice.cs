using Melvora.Study.Bars;
using Melvora.Study.Modes;
using Melvora.Study.Panels;
using Melvora.Study.Practice;

namespace Melvora.Study.Control;

// Entering and leaving practice, its count-in, and holding its checks.
internal sealed partial class ScorePlayer
{
    private const string MarksLegend = "红色：弹错了音　黄色：长短不对";
    private const string NoMarksText = "没有错误，全都弹对啦！";

    private CountIn? mReadIconObj;

    /// <summary>A panel lies over the score.</summary>
    private bool _isCovered;

    /// <summary>The count-in has just ended, and the metronome that beat it goes on in step.</summary>
    private bool _beatGoesOn;

    private static ScoreModePractice PracticeMode => ScoreModePractice.GetInstance();

    private bool IsPractising => m_eMainMode == UI_MAIN_MODE.DISCERN_MODE;

    private Metronome ActiveMetronome => IsPractising ? PracticeMetro.GetInstance() : Metro.GetInstance();

    private void ShowErrors()
    {
        if (PracticeMode.FirstErrorToSign() is { } first)
            multicursor.ScrollToNote(first);
        PracticeMode.SignRedError();
        PracticeMode.SignYellowError();
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_MSG_TOP, FindNote.MarkCount > 0 ? MarksLegend : NoMarksText);
    }

    private void BtnPracticeCallback()
    {
        if (IsPractising)
            return;
        PauseIfListening();
        if (!bleConnected)
        {
            QEventSystem.SendEvent(MenuPanel.BLE_WARNING_PANEL, KeyboardNeededText);
            return;
        }

        QEventSystem.SendEvent(PanelStatus.MAIN_UI_MSG_TOP);
        SwitchMode(UI_MAIN_MODE.DISCERN_MODE, from: ListenMode, to: PracticeMode);
        Report(QiroMsg.EVENT_PRACTICE);
        if (!PracticeMode.ABLoop)
            StartCountIn();
    }

    private void BtnTing1Callback()
    {
        if (!IsPractising)
            return;
        mReadIconObj?.End();
        SwitchMode(UI_MAIN_MODE.PLAY_MODE, from: PracticeMode, to: ListenMode);
        Report(QiroMsg.EVENT_TING1);
    }

    /// <summary>The hand, the metronome and the section move with the learner.</summary>
    private void SwitchMode(UI_MAIN_MODE mode, ModeABSection from, ModeABSection to)
    {
        var isMetronomeOn = ActiveMetronome.m_boInWork;
        from.StopMetro();
        (isUpdate, m_eMainMode) = (false, mode);
        to.SoloType = from.SoloType;
        if (isMetronomeOn)
            to.StratMetro();
        to.CopyABSection(from);
        from.RemoveABPoint();
        BtnResetCallback();
    }

    // The blocker covers the score, which holds the checks until it is gone.
    private void StartCountIn()
    {
        if (mReadIconObj is null)
        {
            mReadIconObj = Resources.Instantiate(CountIn.Template, UIManager.Instance.Canvas).Get<CountIn>();
            mReadIconObj.Ended += () =>
            {
                _beatGoesOn = true;
                UIManager.Instance.RemovePanel(UIPanelType.EMPTY_PANEL);
            };
        }

        QEventSystem.SendEvent(MenuPanel.EMPTY_PANEL);
        _graceReleases.Clear();
        mReadIconObj.ReadPlaying(PracticeMetro.PaceMeasure);
        // The metronome beats the count-in, and its last beat is the first of the piece.
        if (PracticeMetro.GetInstance().m_boInWork)
            PracticeMetro.GetInstance().StartOnBeat();
    }

    /// <summary>The scene's fixed step while the count-in covers the score.</summary>
    private void BeatCountIn()
    {
        if (IsPractising && mReadIconObj is { IsCounting: true })
            PracticeMetro.GetInstance().SyncBeat();
    }

    private void ResetPractice()
    {
        PracticeMode.ResetMode();
        PracticeMode.InitCursorToBengin();
        if (!PracticeMode.ABLoop)
            this.SendLogicMsg(QiroMsg.MSG_SCOLL, 0);
        ResumePractice();
    }

    /// <summary>Lets the checks run, with the beats counted from now, once the learner can see the score.</summary>
    private void ResumePractice()
    {
        if (!IsPractising)
            return;
        isUpdate = isResume && !_isCovered;
        if (isUpdate && ActiveMetronome.m_boInWork && !_beatGoesOn)
            PracticeMode.StratMetro();
        _beatGoesOn &= !isUpdate;
    }

    /// <summary>Before a screen of the host opens.</summary>
    private void StopPracticeMetronome()
    {
        if (!IsPractising)
            return;
        PracticeMode.StopMetro();
        Report(QiroMsg.EVENT_METRO, ToolBar.METRO_STATUS_CLOSE);
    }
}
