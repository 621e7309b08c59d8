/*
 * Holds the strings that name panels to UIManager, as when UIRecognitionPanel pushes
 * EXIT_PITCH_PANEL; use the constants, since the spelling of a value cannot be derived from its
 * name, as RECOGNITION_WIN shows.
 */
namespace Melvora.EarTraining;

/// <summary>The keys of the game's panels.</summary>
internal static class UIPitchType
{
    public const string MAIN_LEVE_PANEL = "main_leve_panel";
    public const string RECOGNITION_PANEL = "Recognition_panel";
    public const string LEVEL_INFO_PANEL = "level_info_panel";
    public const string EXIT_PITCH_PANEL = "exit_pitch_panel";
    public const string PLAY_LA_PANEL = "play_la_panel";
    public const string RECOGNITION_FAIL = "Recognition_fail";
    public const string RECOGNITION_WIN = "Recognition_winner";
    public const string GUIDEPITCH_PANEL = "guide_pitch_panel";
    public const string UPLOADPITCHERROR_PANEL = "upload_pitch_error_panel";
}
