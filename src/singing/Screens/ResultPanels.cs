/*
 * Ends a level with a win or a failure panel, whose buttons turn into events. Each callback goes
 * through LeaveWith, which hides the panel, unlocks the buttons and broadcasts the choice;
 * NoteController listens and restarts the level, opens the next or leaves the scene.
 */
using Melvora.Games.Results;
using Melvora.Shell.Buses;
using Melvora.Shell.MyDebug;

namespace Melvora.Singing.Screens;

// These panels are not stacked: each level's end makes a new one, and a button hides it for good.

internal sealed class PitchDetectorWinPanel(WinView view) : WinPanel(view)
{
    private const int StarsForNextLevel = 3;

    protected override int LevelIndex => GameManager.Instance.currentNum;

    /// <summary>
    /// Needs both the stars and a level to go to: with four levels, index 3 gives 4 &lt; 4, so the
    /// last one offers none.
    /// </summary>
    protected override bool OffersNextLevel =>
        StarCount >= StarsForNextLevel && LevelIndex + 1 < GameManager.Instance._reqData.Count;

    protected override bool LogsNewShareFolder => false;

    public static Node Create()
    {
        // The view is built first, because the panel is attached to the view's own root node.
        var view = new WinView("PitchDetectorWin");
        return view.Root.With(new PitchDetectorWinPanel(view));
    }

    protected override void SetUp()
    {
        base.SetUp();
        Debug.LogError($"curreNum---------:{LevelIndex}");
        Debug.LogError($"totalNum---------:{GameManager.Instance._reqData.Count}");
    }

    protected override void NextBtnCallback() => this.LeaveWith(EventDefine.Next_Game);

    protected override void TryAgainCallback() => this.LeaveWith(EventDefine.Reset_Game);

    protected override void BackBtnCallback() => this.LeaveWith(EventDefine.Exit_Game);
}

internal sealed class PitchDetectorFailPanel(FailView view) : FailPanel(view)
{
    protected override int LevelIndex => GameManager.Instance.currentNum;

    public static Node Create()
    {
        var view = new FailView("PitchDetectorFail");
        return view.Root.With(new PitchDetectorFailPanel(view));
    }

    protected override void CloseBtnCallback() => this.LeaveWith(EventDefine.Exit_Game);

    protected override void TryAgainBtnCallback() => this.LeaveWith(EventDefine.Reset_Game);
}

file static class Leaving
{
    /// <summary>
    /// The panel is hidden before the broadcast, as a listener may start a new round at once.
    /// </summary>
    public static void LeaveWith(this LevelEndPanel panel, EventDefine choice)
    {
        panel.Node.Active = false;
        // First, because an exit is ignored while the buttons are locked.
        GameManager.Instance.isButtonSuo = false;
        EventCenter.Broadcast(choice);
    }
}
