/*
 * Applies what panels and the overlay send back to the active mode. UIStatusChange serves several
 * messages, told apart by key and payload shape, and ignores a payload that fits no case.
 */
using Melvora.Study.Bars;
using Melvora.Study.Panels;

namespace Melvora.Study.Control;

// What the panels and the overlay report.
internal sealed partial class ScorePlayer
{
    private void UIStatusChange(int key, object[] payload)
    {
        switch ((PanelStatus)key, payload)
        {
            // Zero means covered; it must precede the catch-all, which takes any other single
            // value as uncovered. Uncovering resumes practice only, so paused music stays paused.
            case (PanelStatus.MAIN_UI_STATUS_CHANGE, [0]):
                _isCovered = true;
                Suspend();
                break;
            case (PanelStatus.MAIN_UI_STATUS_CHANGE, [_]):
                _isCovered = false;
                ResumePractice();
                break;
            case (PanelStatus.MAIN_UI_METRO_CHANGE, [bool isOn, int speed, int volume]):
                ChangeMetronome(isOn, speed, volume);
                break;
            case (PanelStatus.MAIN_UI_GRADE_TYEAGAIN, [UIGradePanel.CheckErrors]):
                ShowErrors();
                break;
            case (PanelStatus.MAIN_UI_GRADE_TYEAGAIN, [_]):
                BtnResetCallback();
                break;
            case (PanelStatus.MAIN_UI_EXITNOTICE_CHANGE, _):
                ExitCurrentApp();
                break;
        }
    }

    private void ChangeMetronome(bool isOn, int speed, int volume)
    {
        // Set before the metronome starts, so that its first beat already has the new volume.
        mVolume = volume;
        if (isOn)
            ActiveMode?.StratMetro();
        else
            ActiveMode?.StopMetro();
        ListenMode.ChangeSpeed(speed);
        Report(QiroMsg.EVENT_METRO, isOn ? ToolBar.METRO_STATUS_OPEN : ToolBar.METRO_STATUS_CLOSE);
    }

    private void OnABSectionCallBack(object[] payload)
    {
        if (ActiveMode is not { } mode)
            return;
        // Two points of zero or more set a section, as in [3, 7]; [3, -1] or a missing array
        // removes it.
        if (payload is not [int[] and [>= 0 and var a, var b, ..], ..])
            mode.RemoveABPoint();
        else if (mode.SetABPoint(a, b) is not null)
            mode.RestartSection();
    }

    private void MsgNoteUpdate(object[] payload)
    {
        // While a section loops, a chosen note does not move the position.
        if (payload is [Note note, ..] && ActiveMode is { ABLoop: false } mode)
            mode.ModeJumpMidiToNote(note);
    }
}
