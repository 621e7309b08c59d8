using Melvora.Games.Sound;

namespace Melvora.Games.Results;

/// <summary>Shown after a level that was not passed. The callbacks run after the click has sounded.</summary>
public abstract class FailPanel(FailView view) : LevelEndPanel(view)
{
    protected abstract void CloseBtnCallback();

    protected abstract void TryAgainBtnCallback();

    protected override void PlayResultVoice() => VoiceManagerEx.GetInstance().PlayLoseVoice();

    protected override void OnCreate()
    {
        Wire(view.CloseBtn, CloseBtnCallback);
        Wire(view.TryAgain, TryAgainBtnCallback);
    }
}
