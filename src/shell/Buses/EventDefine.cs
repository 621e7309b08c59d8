/*
 * Numbers the sing-the-note game's events 0 to 10, each a separate key in EventCenter's table.
 */
namespace Melvora.Shell.Buses;

/// <summary>The ids of <see cref="EventCenter"/>.</summary>
public enum EventDefine
{
    ShowKeyboard = 0,
    UpdataNote = 1,
    NoteState = 2,
    IsRecording = 3,
    BackClick = 4,
    NextNota = 5,
    ShowType = 6,
    Exit_Game = 7,
    Reset_Game = 8,
    Next_Game = 9,
    IPState = 10,
}
