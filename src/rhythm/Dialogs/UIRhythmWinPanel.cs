/*
 * Ends a won run on the shared WinPanel, whose three buttons answer through RhythmDialog with the
 * event for the next level, a restart or the exit.
 */
using Melvora.Games.Results;

namespace Melvora.Rhythm.Dialogs;

internal sealed class UIRhythmWinPanel(WinView view) : WinPanel(view)
{
    public static Node Create()
    {
        var view = new WinView("UIRhythm_Win");
        return view.Root.With(new UIRhythmWinPanel(view));
    }

    protected override void NextBtnCallback() => RhythmDialog.Answer(MenuEvent.NEXT_EVENT_PRE);

    protected override void TryAgainCallback() => RhythmDialog.Answer(MenuEvent.RESET_EVENT);

    protected override void BackBtnCallback() => RhythmDialog.Answer(MenuEvent.EXIT_EVENT);
}
