/*
 * Ties each panel's string key to a template path and to the method that builds its node.
 * UIMainPanel turns menu messages into these keys and pushes the panel by key. A new panel needs a
 * constant and a row in All, and also a case in UIMainPanel.PanelFor if a menu message is to open
 * it.
 */
using Melvora.Study.Catalogue;

namespace Melvora.Study.Panels;

/// <summary>The keys of score study's panels, with their templates.</summary>
internal static class UIPanelType
{
    public const string MAIN_UI_PANEL = "main_ui_panel";
    /// <summary>
    /// Some values are spelled differently from their constants, here "waring", so refer to the
    /// constant rather than type the text.
    /// </summary>
    public const string BLE_WARNING_PANEL = "ble_waring_panel";
    public const string LOADER_MUSIC_ERROR = "loader_music_error";
    public const string METRO_SETTING_PANEL = "metro_setting_panel";
    public const string BANZO_SETTING_PANEL = "banzo_setting_panel";
    public const string FAVORITE_PANEL = "favorite_panel";
    public const string GRADE_PANEL = "grade_panel";
    public const string EXIT_WARRING_PANEL = "exit_waring_panel";
    public const string SCORE_VIEW_PANEL = "score_view_panel";
    public const string SEEARCH_PANEL = "search_panel";
    public const string HELP_PANEL = "help_panel";
    public const string EMPTY_PANEL = "empty_panel";

    /// <summary>
    /// The rows hold the Create methods themselves, not their results, so setting up this table
    /// builds no panel. A path need not match the class name: UIMainPanel is listed under
    /// UIMainUIPanel.
    /// </summary>
    public static readonly (string Key, string Path, Func<Node> Create)[] All =
    [
        (BLE_WARNING_PANEL, "Prefabs/UIBleWarningPanel", UIBleWarningPanel.Create),
        (MAIN_UI_PANEL, "Prefabs/UIMainUIPanel", UIMainPanel.Create),
        (FAVORITE_PANEL, "Prefabs/UIFavoritePanel", UIFavoritePanel.Create),
        (BANZO_SETTING_PANEL, "Prefabs/UIBanzoPanel", UIBanzoPanel.Create),
        (METRO_SETTING_PANEL, "Prefabs/UIMetroPanel", UIMetroPanel.Create),
        (GRADE_PANEL, "Prefabs/UIGradePanel", UIGradePanel.Create),
        (EXIT_WARRING_PANEL, "Prefabs/UIExitNoticepanel", UIExitNoticePanel.Create),
        (SCORE_VIEW_PANEL, "Prefabs/UIScoreViewPanel", UIScoreViewPanel.Create),
        (SEEARCH_PANEL, "Prefabs/UISearchPanel", UISearchPanel.Create),
        (LOADER_MUSIC_ERROR, "Prefabs/UILoadErrorPanel", UILoadErrorPanel.Create),
        (HELP_PANEL, "Prefabs/UIHelpPanel", UIHelpPanel.Create),
        (EMPTY_PANEL, "Prefabs/UIEmptyPanel", UIEmptyPanel.Create),
    ];
}
