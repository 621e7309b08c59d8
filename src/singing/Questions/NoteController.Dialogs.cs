using Melvora.Games.Sound;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Singing.Screens;

namespace Melvora.Singing.Questions;

// Quitting, and the upload with its retry.
internal sealed partial class NoteController
{
    // The next level may be running, or over, by the time an upload fails. A reply does not say which upload it answers,
    // so all of them are kept until none is awaited; sending a score twice does no harm.
    private readonly List<(string? LevelId, string Score)> _unconfirmed = [];
    private (string? LevelId, string Score)[] _toRetry = [];
    private int _repliesAwaited;
    private TipPanel? tipGo;

    private TipPanel Dialog => tipGo ??= TipPanel.Under(superGo);

    private void OnBackButtonClick()
    {
        VoiceManagerEx.GetInstance().PlayMusic(_game.youQuit);
        HoldRecording();
        Dialog.ShowQuit(OnExitButtonClick, OnCancelButtonClick);
    }

    private void OnExitButtonClick()
    {
        if (!_game.isButtonSuo)
            SceneManager.Current.LoadInBackground(SceneNames.Singing);
    }

    private void OnCancelButtonClick()
    {
        Dialog.Close();
        ResumeRecording();
    }

    private void OnTipCancelButtonClick()
    {
        OnCancelButtonClick();
        foreach (var (levelId, score) in _toRetry)
            Upload(levelId, score);
    }

    private void Upload(string? levelId, string score)
    {
        _unconfirmed.Add((levelId, score));
        _repliesAwaited++;
        reqService.AddImitateInfo(levelId, score);
    }

    private void DataResponse(int key, object[] org)
    {
        _repliesAwaited--;
        if (Reply.Parse<object>(org)?.Code != ReplyCode.Success)
            RegisteFailed();
        if (_repliesAwaited == 0)
            _unconfirmed.Clear();
    }

    private void RegisteFailed()
    {
        _toRetry = [.. _unconfirmed.Distinct()];
        HoldRecording();
        Dialog.ShowFailure(OnExitButtonClick, OnTipCancelButtonClick);
    }
}
