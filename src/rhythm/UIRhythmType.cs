/*
 * Gives panels distinct constant strings, listed in the same order as the matching open requests
 * in UIRhythmEventID.MenuPanel.
 */
namespace Melvora.Rhythm;

/// <summary>The keys of the game's panels.</summary>
internal static class UIRhythmType
{
    public const string MAIN_LEVE_PANEL = "main_leve_panel";
    public const string RHYTHM_PANEL = "rhythm_panel";
    public const string LOADERROR_PANEL = "loaderror_panel";
    public const string PAUSE_PANEL = "pause_panel";
    public const string INFO_PANEL = "info_panel";
    /// <summary>
    /// The two grade keys don't follow their constants' names, so neither can be derived from the
    /// other.
    /// </summary>
    public const string FAIL_PANEL = "grade_fail";
    public const string WINNER_PANEL = "grade_winner";
    public const string UPLOADERROR_PANEL = "upload_error_panel";
}
