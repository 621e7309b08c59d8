/*
 * Assembles the ear-training scene and holds two static helpers that its panels share. CreateScene
 * makes the canvas with its loading overlay and toast, the node that carries PitchRoot, and the
 * sound notice. PitchRoot passes the Panels table and the map's key to its base class.
 */
using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Map;
using Melvora.EarTraining.Play;
using Melvora.Shell.Startup;

namespace Melvora.EarTraining;

/// <summary>The root of the ear-training scene: it makes the panels known and opens the level map.</summary>
internal sealed class PitchRoot() : PanelRoot(Panels, UIPitchType.MAIN_LEVE_PANEL)
{
    /// <summary>
    /// Ties each key to its path and factory; PushPanel is given only the key, so a new panel needs
    /// a row here. Static, because the base constructor call cannot read instance members.
    /// </summary>
    public static IReadOnlyList<(string Key, string Path, Func<Node> Create)> Panels { get; } =
    [
        (UIPitchType.MAIN_LEVE_PANEL, "Prefabs/UIPitchMainPanel", UIPitchMainPanel.Create),
        (UIPitchType.RECOGNITION_PANEL, "Prefabs/UiPitchGamePanel", UIRecognitionPanel.Create),
        (UIPitchType.LEVEL_INFO_PANEL, "Prefabs/UILevelInfoPanel", UILevelInfoPanel.Create),
        (UIPitchType.EXIT_PITCH_PANEL, "Prefabs/UIExitPitchPanel", UIExitPitchPanel.Create),
        (UIPitchType.PLAY_LA_PANEL, "Prefabs/Ani_PlayLaImage", UIPlayLaPanel.Create),
        (UIPitchType.RECOGNITION_FAIL, "Prefabs/UIPitch_Fail", UIRecognitionFailPanel.Create),
        (UIPitchType.RECOGNITION_WIN, "Prefabs/UIPitch_Win", UIRecognitionWinPanel.Create),
        (UIPitchType.GUIDEPITCH_PANEL, "Prefabs/UIGuidePitchPanel", UIGuidePitchPanel.Create),
        (UIPitchType.UPLOADPITCHERROR_PANEL, "Prefabs/UploadPitchErrorPanel", UploadPitchErrorPanel.Create),
    ];

    public static Node[] CreateScene() =>
    [
        new Node(UIManager.CanvasName, UIDownAnimationCont.Create(LeaveGame), Toast.Create()).Stretched(),
        new Node(nameof(PitchRoot)).With(new PitchRoot()),
        SoundNotice.Create("ear-training"),
    ];

    /// <summary>
    /// Shared by the map's back button, the loading overlay and the reply that says the login has
    /// ended.
    /// </summary>
    public static void LeaveGame() => SceneManager.Current.Load(SceneNames.Exit);

    /// <summary>A dialog's answer. If the game panel pops the dialog inside the send, this pop takes the game panel.</summary>
    public static void Answer(UIRecognitionEventID answer)
    {
        // Listeners run inside this call, before the pop below. With map, game and dialog stacked,
        // a listener that pops nothing leaves the game on top; one that pops the dialog leaves the
        // map.
        QEventSystem.SendEvent(answer);
        UIManager.Instance.PopPanel();
    }
}
