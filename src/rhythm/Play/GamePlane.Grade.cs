using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Net;
using Melvora.Shell.Net;

namespace Melvora.Rhythm.Play;

// The end of a run: the grade is uploaded, and only then shown.
internal sealed partial class GamePlane
{
    private const int PassMark = 60;

    private string GameId = "";
    private int leveIndex, totalLeve;

    /// <summary>Kept for a repeated upload.</summary>
    private int GameGrade;

    /// <summary>False once the learner has restarted or left: a late reply must not open a panel over something else.</summary>
    private bool _awaitsReply;

    /// <summary>
    /// When the grade of a finished run goes up, in running seconds. It waits until a loss of sound in the run's last
    /// moments would have been counted, as music that went unheard is never graded.
    /// </summary>
    private double? _gradeDueAt;

    public void SendRhythmGrade(int grade)
    {
        Voice.StopMusic();
        GameGrade = grade;
        _gradeDueAt = Time.RunningSeconds + IAudioOutput.LossNoticeSeconds;
    }

    private void UploadGradeWhenDue()
    {
        if (_gradeDueAt is not { } due)
            return;
        if (IsSoundLost)
        {
            _gradeDueAt = null;
            if (UIManager.Instance.TopPanel is not UIPausePanel)
                PauseRun(isSoundLost: true);
            return;
        }

        if (Time.RunningSeconds < due)
            return;
        _gradeDueAt = null;
        UploadGrade();
    }

    private void UploadGrade()
    {
        _awaitsReply = true;
        QiroNetwork.GetInstance().UploadRhythmGrade(GameId, $"{GameGrade}");
    }

    private void ReceiveNetPullData(int key, params object[] payload)
    {
        if (!_awaitsReply)
            return;
        _awaitsReply = false;

        // The result's buttons expect this screen right beneath their panel.
        if (UIManager.Instance.TopPanel is UIPausePanel)
            UIManager.Instance.PopPanel();

        var result = GameGrade >= PassMark ? MenuPanel.WINNER_PANEL : MenuPanel.FAIL_PANEL;
        if (Reply.Parse<object>(payload) is { Code: ReplyCode.Success })
            QEventSystem.SendEvent(result, GameGrade, leveIndex, totalLeve);
        else
            QEventSystem.SendEvent(MenuPanel.UPLOADERROR_PANEL);
    }
}
