/*
 * Builds the end-of-level panels for winning and losing. Each Create makes a view and attaches the
 * panel to that view's root, so the node returned carries both. The shared base classes call the
 * overrides below, which supply the voices and turn each button into an event for
 * PitchRoot.Answer. Trying again and going back send the same two events from either panel.
 */
using Melvora.Games.Results;

namespace Melvora.EarTraining.Dialogs;

internal sealed class UIRecognitionWinPanel(WinView view) : WinPanel(view)
{
    protected override bool FiresEntryTrigger => false;

    public static Node Create()
    {
        var view = new WinView("UIPitch_Win");
        return view.Root.With(new UIRecognitionWinPanel(view));
    }

    protected override void PlayClick() => VoiceManager.GetInstance().ClickVoice();

    protected override void PlayResultVoice() => VoiceManager.GetInstance().PlayInResVoice(GameSounds.Win);

    /// <summary>
    /// The win panel alone can send this event; the fail panel offers just a retry and an exit.
    /// </summary>
    protected override void NextBtnCallback() => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_NEXT);

    protected override void TryAgainCallback() => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_AGING);

    protected override void BackBtnCallback() => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_EXIT);
}

internal sealed class UIRecognitionFailPanel(FailView view) : FailPanel(view)
{
    public static Node Create()
    {
        var view = new FailView("UIPitch_Fail");
        return view.Root.With(new UIRecognitionFailPanel(view));
    }

    protected override void PlayClick() => VoiceManager.GetInstance().ClickVoice();

    protected override void PlayResultVoice() => VoiceManager.GetInstance().PlayInResVoice(GameSounds.Lose);

    protected override void CloseBtnCallback() => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_EXIT);

    protected override void TryAgainBtnCallback() => PitchRoot.Answer(UIRecognitionEventID.RECOGNITION_GAME_AGING);
}
