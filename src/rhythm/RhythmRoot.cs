/*
 * Ties the rhythm game's panels to their factories, builds its scene and empties its score. The
 * one panel table goes both to the base constructor and to RhythmModule.Register. GamePlane clears
 * the score before it loads a level and when it leaves one.
 */
using Melvora.Rhythm.Dialogs;
using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Net;
using Melvora.Rhythm.Play;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm;

/// <summary>The root of the rhythm game's scene: it makes the panels known and opens the level list.</summary>
internal sealed class RhythmRoot() : PanelRoot(Panels, UIRhythmType.MAIN_LEVE_PANEL)
{
    /// <summary>
    /// Static, because the base constructor takes it before the instance exists.
    /// </summary>
    public static IReadOnlyList<(string Key, string Path, Func<Node> Create)> Panels { get; } =
    [
        (UIRhythmType.MAIN_LEVE_PANEL, "Prefabs/UILevePanel", UILeverPanel.Create),
        (UIRhythmType.RHYTHM_PANEL, "Prefabs/RhythmPanel", GamePlane.Create),
        (UIRhythmType.LOADERROR_PANEL, "Prefabs/LoadErrorPanel", UILoadError2Panel.Create),
        (UIRhythmType.PAUSE_PANEL, "Prefabs/PausePanel", UIPausePanel.Create),
        (UIRhythmType.INFO_PANEL, "Prefabs/InfoPanel", UIInfoPanel.Create),
        (UIRhythmType.FAIL_PANEL, "Prefabs/UIRhythm_Fail", UIRhythmFailPanel.Create),
        (UIRhythmType.WINNER_PANEL, "Prefabs/UIRhythm_Win", UIRhythmWinPanel.Create),
        (UIRhythmType.UPLOADERROR_PANEL, "Prefabs/UploadErrorPanel", UIUploadErrorPanel.Create),
    ];

    public static Node[] CreateScene() =>
    [
        new Node(UIManager.CanvasName).Stretched().With(new RhythmDownload()),
        new Node(nameof(RhythmRoot)).With(new RhythmRoot()),
        SoundNotice.Create("rhythm"),
    ];

    /// <summary>
    /// GamePlane.LoadXml calls this first, so a file that fails or has no notes to play leaves no
    /// earlier level's score behind.
    /// </summary>
    public static void ClearScore()
    {
        ScoreMusic.GetInstance().ClearData();
        ScoreData.GetInstance().Clear();
    }

    public static void ExitRhyhnmApp()
    {
        SceneManager.Current.Load(SceneNames.Exit);
        ClearScore();
    }
}
