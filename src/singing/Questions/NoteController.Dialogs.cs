using Melvora.Games.Sound;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Singing.Screens;
using Melvora.Singing.Service;

namespace Melvora.Singing.Questions;

// Quitting, and the upload with its retry.
internal sealed partial class NoteController
{
    private TipPanel? tipGo;

    // Kept apart from the game's state, because the next level may be running by the time an upload fails.
    private (string? LevelId, string Score) _upload = (null, "");

    private TipPanel Dialog => tipGo ??= TipPanel.Under(superGo);

    private void OnBackButtonClick()
    {
        VoiceManagerEx.GetInstance().PlayMusic(_game.youQuit);
        Dialog.ShowQuit(OnExitButtonClick);
    }

    private void OnExitButtonClick()
    {
        if (!_game.isButtonSuo)
            SceneManager.Current.LoadInBackground(SceneNames.Singing);
    }

    private void Upload(string? levelId, string score)
    {
        _upload = (levelId, score);
        RequestService.Instance.AddImitateInfo(levelId, score);
    }

    private void DataResponse(int key, object[] org)
    {
        if (Reply.Parse<object>(org)?.Code != ReplyCode.Success)
            RegisteFailed();
    }

    private void RegisteFailed() => Dialog.ShowFailure(OnExitButtonClick, OnTipCancelButtonClick);

    private void OnTipCancelButtonClick() => Upload(_upload.LevelId, _upload.Score);
}
