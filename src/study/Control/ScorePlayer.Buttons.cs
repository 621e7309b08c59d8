/*
 * Turns tool bar messages into actions on the active mode. OnButtonCallBack takes the control's
 * name from the payload and picks a handler; the handler changes the mode and then, where a
 * button's look depends on it, reports the new state back. The handlers share m_eMainMode and
 * isUpdate with the fixed step, which drives a mode only while isUpdate is set. BtnResetCallback
 * also serves mode switches, the end of the score and a change of hand in practice.
 */
using Melvora.Study.Bars;
using Melvora.Study.Practice;

namespace Melvora.Study.Control;

// What the tool bar's buttons do.
internal sealed partial class ScorePlayer
{
    /// <summary>
    /// CheckTime needs both isUpdate and ListenMode.m_isPlaying to advance listening, so the step
    /// is let in only after PlayMusic; PausePlaying shuts it out first.
    /// </summary>
    public void PlayPlaying()
    {
        ListenMode.PlayMusic();
        isUpdate = true;
    }

    public void PausePlaying()
    {
        isUpdate = false;
        ListenMode.PauseMusic();
    }

    /// <summary>Tells the tool bar the state of one of its buttons.</summary>
    private void Report(params object[] controlAndState) => this.SendLogicMsg(QiroMsg.MSG_RECEIVE_BTN_EVENT, controlAndState);

    private void OnButtonCallBack(object[] payload)
    {
        if (payload is not [string control, ..])
            return;
        // The order of the arms matters: back stands above the guard, so the learner can leave
        // while the score is still loading, and the guard drops every other button until then.
        Action? handler = control switch
        {
            QiroMsg.EVENT_BACK => musicXmlready ? BtnBackCallback : ExitCurrentApp,
            _ when !musicXmlready => null,
            QiroMsg.EVENT_BLUETOOTH => BtnBleCallback,
            QiroMsg.EVENT_PLAY => BtnPlayCallback,
            QiroMsg.EVENT_RESET => BtnResetCallback,
            QiroMsg.EVENT_TING1 => BtnTing1Callback,
            QiroMsg.EVENT_PRACTICE => BtnPracticeCallback,
            QiroMsg.EVENT_METRO => BtnMetroCallback,
            QiroMsg.EVENT_HAND => BtnHandCallback,
            QiroMsg.EVENT_ERROR => BtnReportErrorCallback,
            _ => null,
        };
        handler?.Invoke();
    }

    /// <summary>
    /// Does nothing unless listen mode is playing, so callers need no check of their own.
    /// </summary>
    private void PauseIfListening()
    {
        if (m_eMainMode != UI_MAIN_MODE.PLAY_MODE || !ListenMode.m_isPlaying)
            return;
        PausePlaying();
        Report(QiroMsg.EVENT_PLAY, ToolBar.PLAY_PLAY);
    }

    private void BtnBackCallback()
    {
        if (IsPractising)
        {
            // Only asks; the exit itself follows when the panel answers with
            // MAIN_UI_EXITNOTICE_CHANGE.
            QEventSystem.SendEvent(MenuPanel.EXIT_WARRING_PANEL);
            return;
        }

        // Leaving ends the steps that drive the mode, so notes still sounding are silenced first.
        ListenMode.AllNotesOff();
        ExitCurrentApp();
    }

    private void BtnPlayCallback()
    {
        if (ListenMode.m_isPlaying)
        {
            PauseIfListening();
            return;
        }

        PlayPlaying();
        Report(QiroMsg.EVENT_PLAY, ToolBar.PLAY_PAUSE);
    }

    private void BtnResetCallback()
    {
        FindNote.ClearNote();
        if (IsPractising)
            ResetPractice();
        else if (m_eMainMode == UI_MAIN_MODE.PLAY_MODE)
            ResetListening();
    }

    private void ResetListening()
    {
        PauseIfListening();
        // With a section set, the restart goes to the section, and the scroll to 0 below is
        // skipped.
        if (ListenMode.ABLoop)
        {
            ListenMode.RestartSection();
            return;
        }

        ListenMode.ResetMode();
        this.SendLogicMsg(QiroMsg.MSG_SCOLL, 0);
    }

    private void BtnMetroCallback() => QEventSystem.SendEvent(
        MenuPanel.METRO_SETTING_PANEL, ActiveMetronome.m_boInWork, ListenMode.DefaultSpeed, ListenMode.CurrentSpeed, mVolume,
        IsPractising);

    private void BtnHandCallback()
    {
        if (ActiveMode is not { } mode)
            return;
        // Each press moves on: both hands, right, left, then both again.
        var (next, message, state) = mode.SoloType switch
        {
            SOLO_TYPE.ALL_ON => (SOLO_TYPE.RIGHT_ON, "右手模式", ToolBar.HAND_RIGTH),
            SOLO_TYPE.RIGHT_ON => (SOLO_TYPE.LEFT_ON, "左手模式", ToolBar.HAND_LEFT),
            _ => (SOLO_TYPE.ALL_ON, "双手模式", ToolBar.HAND_BOTH),
        };
        // The note-offs of a hand that falls silent are never sent.
        if (m_eMainMode == UI_MAIN_MODE.PLAY_MODE)
            mode.AllNotesOff();
        mode.SetSoloType(next);
        // In practice a new hand starts the run over; listening carries on from where it is.
        if (IsPractising)
            BtnResetCallback();
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_MSG_TOP, message);
        Report(QiroMsg.EVENT_HAND, state);
    }
}
