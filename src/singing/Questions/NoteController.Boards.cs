/*
 * Deals each question a board from a pool that grows when no board is idle. PlayerAttack activates
 * a free board, broadcasts the update and starts the drop, then runs a fade-out routine on the
 * others. The pool tells a free board only by its Active flag, so a fading board stays taken until
 * its routine hides it.
 */
using Melvora.Shell.Buses;
using Melvora.Singing.Board;

namespace Melvora.Singing.Questions;

// Each question gets a board from a pool, so that the next one can come down while the last one goes.
internal sealed partial class NoteController
{
    private const int initSpawnCount = 2;
    private const float DroppedY = 40;
    private const float RestingY = 80;
    private const float DropSeconds = 0.6f;
    private const float BounceSeconds = 0.04f;
    private const float FadeSeconds = 0.2f;

    private readonly List<Node> blackboaedPanelList = [];
    private Node? currentBlackboaed;

    private static ResultPanel ResultPanelOf(Node board) => board.Find("ContentPanel/ResultPanel")!.Get<ResultPanel>();

    private static RecordPanel RecordPanelOf(Node board) => board.Find("ContentPanel/RecordPanel")!.Get<RecordPanel>();

    private static void BlackboaedAnimation(Node board)
    {
        board.Get<FadeGroup>().Alpha = 0;
        board.FadeTo(1, FadeSeconds).After(FadeSeconds / 2);
        // Overshoots to 40 in 0.6 s, then springs back to 80 in 0.04 s.
        board.MoveTo(board.Position with { Y = DroppedY }, DropSeconds).Eased(Ease.InOutQuint)
            .Then().MoveTo(board.Position with { Y = RestingY }, BounceSeconds);
    }

    private static IEnumerator<Wait> BlackboaedHidden(Node board)
    {
        RecordPanelOf(board).SetInitUI();
        var result = ResultPanelOf(board);
        result.SetState(ResultPanel.Cleared);
        result.Node.Active = false;
        board.FadeTo(0, FadeSeconds);
        yield return Wait.Seconds(FadeSeconds);
        // Hiding must wait for the fade; the raised height is where the next drop starts.
        board.At(board.Position.X, BlackboaedPanel.RaisedY).Hidden();
    }

    private void Init()
    {
        for (var i = 0; i < initSpawnCount; i++)
            InstantiateObject();
    }

    private Node InstantiateObject()
    {
        var board = superGo.Add(blackboaedPanelPre().Hidden());
        // Counted before the board joins the list, so the first gets 1 and the second 2.
        board.SiblingIndex = blackboaedPanelList.Count + 1;
        blackboaedPanelList.Add(board);
        return board;
    }

    /// <summary>
    /// If a question comes within 0.2 s of the last, both starting boards can still be active, and
    /// a third is made.
    /// </summary>
    private Node GetBlackboaedPanel() => blackboaedPanelList.Find(board => !board.Active) ?? InstantiateObject();

    /// <summary>Shows the current question on a free board, and sends the others away.</summary>
    private void PlayerAttack()
    {
        currentBlackboaed = GetBlackboaedPanel();
        currentBlackboaed.Active = true;
        EventCenter.Broadcast(EventDefine.UpdataNote);
        BlackboaedAnimation(currentBlackboaed);
        foreach (var board in blackboaedPanelList.Where(board => board != currentBlackboaed))
            StartRoutine(BlackboaedHidden(board));
    }
}
