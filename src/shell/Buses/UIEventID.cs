namespace Melvora.Shell.Buses;

/// <summary>
/// The ids of score study on <see cref="QEventSystem"/>. All areas share one key space: the rhythm game has 800 to 1102,
/// ear training 2000 to 2102, and the sing-the-note game 4000 and 4001.
/// </summary>
public static class UIEventID
{
    /// <summary>Each asks the main panel to push the panel of that name.</summary>
    public enum MenuPanel
    {
        BLE_WARNING_PANEL = 500,
        LOADER_MUSIC_ERROR = 501,
        METRO_SETTING_PANEL = 502,
        BANZO_SETTING_PANEL = 503,
        FAVORITE_PANEL = 504,
        GRADE_PANEL = 505,
        EXIT_WARRING_PANEL = 506,
        SCORE_VIEW_PANEL = 507,
        SEEARCH_PANEL = 508,
        HELP_PANEL = 509,
        EMPTY_PANEL = 510,
    }

    public enum PanelStatus
    {
        MAIN_UI_STATUS_CHANGE = 600,
        MAIN_UI_METRO_CHANGE = 601,
        MAIN_UI_GRADE_TYEAGAIN = 602,
        MAIN_UI_BANZO_CHANGE = 603,
        MAIN_UI_EXITNOTICE_CHANGE = 604,
        MAIN_UI_ANI_LOADING = 605,
        MAIN_UI_ANI_NETWORK = 606,
        MAIN_UI_MSG_TOP = 607,
    }

    /// <summary>Server replies, with the payload [status, reply text].</summary>
    public enum REQUEST_DATA_MSG
    {
        MSG_GET_SEARCH_VESK = 10020,
        MSG_ADD_EXERCISE = 10021,
        MSG_ADD_FAVORITY = 10022,
        MSG_GET_FAVORITY = 10023,
    }
}
