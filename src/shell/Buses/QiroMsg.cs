/*
 * Holds text keys as compile-time constants, so that two pieces of code naming the same constant
 * agree on the string. Each value is its constant's name in lower case and no two are equal, so a
 * new key must differ from those here to stay distinguishable. The compiler copies constants into
 * the code that uses them, so another assembly sees a changed value only once it is rebuilt.
 */
namespace Melvora.Shell.Buses;

/// <summary>The message names of <see cref="MsgDispatcher"/>, and the control names that travel in button messages.</summary>
public static class QiroMsg
{
    public const string MSG_XML_READY = "msg_xml_ready";
    public const string MSG_NOTE_UPDATE = "msg_note_update";
    public const string MSG_CURSOR_UPDATE = "msg_cursor_update";
    public const string MSG_PITCH_ERROR = "msg_pitch_error";
    public const string MSG_RHYTHM_ERROR = "msg_rhythm_error";
    public const string MSG_MIDI_INFO = "msg_midi_info";
    public const string MSG_SWITCH_SCENE = "msg_switch_scene";
    /// <summary>
    /// The spelling is part of the key: a literal compared with it must also read "msg_scoll".
    /// </summary>
    public const string MSG_SCOLL = "msg_scoll";
    public const string MSG_ABSECTION_SHOW = "msg_absection_show";
    public const string MSG_ABSECTION_NOTICE = "msg_absection_notice";
    public const string MSG_ABSECTION_REMOVE = "msg_absection_remove";
    public const string MSG_SEND_BTN_EVENT = "msg_send_btn_event";
    public const string MSG_RECEIVE_BTN_EVENT = "msg_receive_btn_event";
    public const string MSG_DATA_READY = "msg_data_ready";
    public const string EVENT_DOWNLOAD = "event_download";
    public const string NET_SEARCH = "net_search";
    public const string NET_FAVORITE = "net_favorite";

    public const string EVENT_TING1 = "event_ting1";
    public const string EVENT_PRACTICE = "event_practice";
    public const string EVENT_PLAY = "event_play";
    public const string EVENT_RESET = "event_reset";
    public const string EVENT_METRO = "event_metro";
    public const string EVENT_HAND = "event_hand";
    public const string EVENT_BANZO = "event_banzo";
    public const string EVENT_FAVORITE = "event_favorite";
    public const string EVENT_ERROR = "event_error";
    public const string EVENT_BACK = "event_back";
    public const string EVENT_BLUETOOTH = "event_bluetooth";
    public const string EVENT_SCOREVIEW = "event_scoreview";
    /// <summary>
    /// Not interchangeable with EVENT_METRO: "metro_event" and "event_metro" are unequal strings,
    /// so a comparison with one never matches the other.
    /// </summary>
    public const string METRO_EVENT = "metro_event";
}
