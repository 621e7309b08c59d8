namespace Melvora.Rhythm;

/// <summary>The game's ids on <see cref="QEventSystem"/>. Where no payload is named, it is empty.</summary>
internal static class UIRhythmEventID
{
    /// <summary>Requests to open a panel.</summary>
    public enum MenuPanel
    {
        LEVE_PANEL = 800,

        /// <summary>[level id, level index, level count]</summary>
        RHYTHM_PANEL,
        LOADERROR_PANEL,
        PAUSE_PANEL,

        /// <summary>[group number]</summary>
        INFO_PANEL,

        /// <summary>[grade, level index, level count]</summary>
        FAIL_PANEL,

        /// <summary>[grade, level index, level count]</summary>
        WINNER_PANEL,
        UPLOADERROR_PANEL,
    }

    public enum MenuEvent
    {
        /// <summary>An open level was tapped: [level index]</summary>
        BTM_CALLBACK = 1000,
        EXIT_EVENT,
        RESET_EVENT,

        /// <summary>To the level list, once the play screen has left.</summary>
        NEXT_EVENT,

        /// <summary>To the play screen, which leaves and sends <see cref="NEXT_EVENT"/>.</summary>
        NEXT_EVENT_PRE,

        /// <summary>[whether the level panel is on top]</summary>
        LEVE_UI_STATUS_CHANGE,
        TRY_AGAIN_UPLOAD,
    }

    /// <summary>The server's replies: [status, reply text]</summary>
    public enum RHYTHM_MSG
    {
        MSG_GET_RHYTHM_LEVEL = 1100,
        MSG_ADD_RHYTHM_GRADE,
        MSG_GETRHYTHM_BTN,
    }
}
