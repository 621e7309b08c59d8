/*
 * Drives the win panel: OnCreate ties the view's buttons to callbacks, SetUp lights the stars and
 * decides whether a next level is offered, and OnExit resets the stars and hides the confetti.
 * Derived classes supply what the next, retry and back buttons do. A share button starts
 * ChangeTex, which picks a free file name, saves the screen there and passes the file to
 * KivoInvokeHost a frame later.
 */
using Melvora.Games.Sound;
using Melvora.Platform.Storage;
using Melvora.Shell.Bridge;
using Melvora.Shell.Utilities;

namespace Melvora.Games.Results;

/// <summary>Shown after a level that was passed. The callbacks run after the click has sounded.</summary>
public abstract class WinPanel(WinView view) : LevelEndPanel(view)
{
    /// <summary>
    /// Set by the click, 1 from WXshareBtn and 0 from BrowseShareBtn, and read only after the
    /// picture is saved.
    /// </summary>
    private int shareType;

    protected int StarCount => UnitTool.GetStarLeve(Grade.grade);

    /// <summary>
    /// Levels count from 0: of 10, leve 8 has a successor, while leve 9 gives 10 &lt; 10 and hides
    /// the button.
    /// </summary>
    protected virtual bool OffersNextLevel => Grade.leve + 1 < Grade.totalLeve;

    protected virtual bool LogsNewShareFolder => true;

    public override void OnEnter()
    {
        base.OnEnter();
        view.EffectObject.Active = true;
    }

    public override void OnExit()
    {
        view.Stars.ClearStar();
        base.OnExit();
        view.EffectObject.Active = false;
    }

    protected abstract void NextBtnCallback();

    protected abstract void TryAgainCallback();

    protected abstract void BackBtnCallback();

    protected override void PlayResultVoice() => VoiceManagerEx.GetInstance().PlayWinVoice();

    protected override void OnCreate()
    {
        Wire(view.NextBtn, NextBtnCallback);
        Wire(view.TryAgain, TryAgainCallback);
        Wire(view.BackBtn, BackBtnCallback);
        Wire(view.WXshareBtn, () => WeChatShareCallback(1));
        Wire(view.BrowseShareBtn, () => WeChatShareCallback(0));
    }

    protected override void SetUp()
    {
        base.SetUp();
        view.Stars.StartStareAnim(StarCount);
        view.NextBtn.Node.Active = OffersNextLevel;
    }

    /// <summary>
    /// Only a failure to write becomes false, which ends ChangeTex before anything is shared; other
    /// exceptions pass through.
    /// </summary>
    private static bool CaptureScreenshot(string file)
    {
        try
        {
            Screen.SavePng(file);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot {file} cannot be written, so nothing was shared: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// The first picture of a grade is named as the host expects; a later one of the same grade takes the next number, so
    /// that none is overwritten.
    /// </summary>
    private static string FreeFile(int grade)
    {
        // With 80_0.png and 80_1.png on disk, grade 80 gets 80_2.png. No file is created here.
        for (var number = 0; ; number++)
        {
            var file = Path.Combine(Folders.Current.Screenshots, $"{grade}_{number}.png");
            if (!File.Exists(file))
                return file;
        }
    }

    private void WeChatShareCallback(int type)
    {
        shareType = type;
        StartRoutine(ChangeTex());
    }

    private IEnumerator<Wait> ChangeTex()
    {
        var file = FreeFile(Grade.grade);
        // Asked before saving, because a successful save leaves the folder in place and the answer
        // would be lost.
        var isFolderNew = !Directory.Exists(Folders.Current.Screenshots);
        yield return Wait.EndOfFrame;
        if (!CaptureScreenshot(file))
            yield break;
        if (isFolderNew && LogsNewShareFolder)
            Log.Info("文件夹不存在,已经创建");
        yield return Wait.NextFrame;
        SharePicture(file);
    }

    private void SharePicture(string file) => KivoInvokeHost.ShareGrade(file, shareType);
}
