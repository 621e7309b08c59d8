/*
 * Ends a failed run on the shared FailPanel: closing answers with EXIT_EVENT and trying again with
 * RESET_EVENT, each sent once the panel is popped.
 */
using Melvora.Games.Results;

namespace Melvora.Rhythm.Dialogs;

internal sealed class UIRhythmFailPanel(FailView view) : FailPanel(view)
{
    public static Node Create()
    {
        var view = new FailView("UIRhythm_Fail");
        return view.Root.With(new UIRhythmFailPanel(view));
    }

    protected override void CloseBtnCallback() => RhythmDialog.Answer(MenuEvent.EXIT_EVENT);

    protected override void TryAgainBtnCallback() => RhythmDialog.Answer(MenuEvent.RESET_EVENT);
}
