using System.Globalization;
using Melvora.Shell.Net;
using Melvora.Study.Bars;

namespace Melvora.Study.Control;

// What the modes call: MIDI to the host, the piano bar, the cursor, error marks and the upload of grades.
internal sealed partial class ScorePlayer
{
    private readonly Lock locker2 = new();

    /// <summary>The one buffer of every MIDI message, guarded by <see cref="locker2"/>.</summary>
    private readonly char[] BleData = new char[3];

    /// <summary>The metronome's volume in percent.</summary>
    private int mVolume = 100;

    public void SendMidiEvent(char[] message)
    {
        lock (locker2)
        {
            message.AsSpan(0, BleData.Length).CopyTo(BleData);
            KivoInvokeHost.SendMidiData(BleData);
        }
    }

    public void SendMetroEvent(int status, int data, int velocity)
    {
        lock (locker2)
        {
            (BleData[0], BleData[1], BleData[2]) = ((char)status, (char)data, (char)(mVolume / 100.0 * velocity));
            KivoInvokeHost.SendMetroMidi(BleData);
        }
    }

    /// <summary>Uploads a run's grades, unless its total is 0.</summary>
    public void SendGradeMessage(
        string longTime, string? veskId, string proficiencyScore, string rhythmScore, string accuracyScore,
        string stringcalcScore)
    {
        if (int.TryParse(stringcalcScore, CultureInfo.InvariantCulture, out var total) && total >= 1)
            QiroNet.GetInstance().UploadGrades(longTime, veskId, proficiencyScore, rhythmScore, accuracyScore, stringcalcScore);
    }

    public void Msg_SendErrorMsg(string name, Note note) => this.SendLogicMsg(name, note);

    /// <param name="note">A MIDI key, or <see cref="PianoBar.AllKeys"/> to put out all.</param>
    public void UpdatePianoKey(int note, bool status, bool isRight) => mPianoBar.NoteUIChange(note, status, isRight);

    public void UpdateMultiCursor(List<Note> notes) => multicursor.UpdateNotes(notes);

    public void UpdateSingleCursor(Note note) => multicursor.UpdateSingleNote(note);

    /// <summary>Listen mode has reached the end of the score.</summary>
    public void StopPlaying()
    {
        isUpdate = false;
        Report(QiroMsg.EVENT_PLAY, ToolBar.PLAY_PLAY);
        BtnResetCallback();
    }

    public bool GetCheckStatus() => isUpdate;

    public void SetCheckStatus(bool status) => isUpdate = status;
}
