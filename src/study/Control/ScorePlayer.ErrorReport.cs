/*
 * Takes a picture of the screen and passes its path, with the score's id, to the host. The work is
 * a routine because the capture waits for the end of a frame; if the file cannot be written, the
 * learner is told and nothing is reported.
 */
using Melvora.Platform.Storage;

namespace Melvora.Study.Control;

// Reporting a mistake in the score, with a picture of the screen.
internal sealed partial class ScorePlayer
{
    private void BtnReportErrorCallback()
    {
        StopPracticeMetronome();
        StartRoutine(ReportError());
    }

    private IEnumerator<Wait> ReportError()
    {
        var song = CommonParam.GetInstance();
        // Directory parts of the song name are dropped: "a/b" gives "b_ss.png".
        var file = Path.Combine(Folders.Current.Screenshots, $"{Path.GetFileName(song.SongName)}_ss.png");
        yield return Wait.EndOfFrame;
        if (!CaptureScreenshot(file))
            yield break;
        yield return Wait.NextFrame;
        // Paused only after the capture, so the picture shows the screen as it was while playing.
        PauseIfListening();
        KivoInvokeHost.ReportAblumError(song.VeskId, file);
    }

    private static bool CaptureScreenshot(string file)
    {
        try
        {
            Screen.SavePng(file);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be written: {error.Message}");
            QEventSystem.SendEvent(PanelStatus.MAIN_UI_MSG_TOP, "截图保存失败");
            return false;
        }
    }
}
