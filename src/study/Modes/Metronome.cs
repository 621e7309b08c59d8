/*
 * Turns beats into MIDI messages for the delegate given to SetMidiEvent; without one they are
 * dropped. A subclass calls SwitchOn to choose the sound, then Click for each beat. Click does not
 * test m_boInWork, so the subclasses check it in SyncBeat.
 */
namespace Melvora.Study.Modes;

internal delegate void MetroAction(int status, int data, int velocity);

/// <summary>What both metronomes share: a switch, and clicks as MIDI percussion.</summary>
internal abstract class Metronome
{
    public const int WOODEN_DOWN_BEAT = 34;
    public const int WOODEN_UP_BEAT = 33;

    private const int METRO_CHANNEL = 9;
    private const int METRO_VELOCITY = 125;
    private const int METRO_BANK_LSB = 0;
    private const int METRO_BANK_MSB = 0;
    private const int METRO_BANK_PROGRAM = 0;

    /// <summary>
    /// The low four bits of a status byte hold the channel, so 0x90 with channel 9 gives 0x99.
    /// </summary>
    private const int NoteOn = 0x90 | METRO_CHANNEL;
    private const int ControlChange = 0xB0 | METRO_CHANNEL;
    private const int ProgramChange = 0xC0 | METRO_CHANNEL;
    private const int BankSelectHigh = 0;
    private const int BankSelectLow = 32;

    private MetroAction? MidiEvent;

    public bool m_boInWork { get; private set; }

    public void SetMidiEvent(MetroAction action) => MidiEvent = action;

    public void Stop() => m_boInWork = false;

    protected void SwitchOn()
    {
        // The bank goes first, because MIDI applies a bank selection only at the next program
        // change.
        MidiEvent?.Invoke(ControlChange, BankSelectHigh, METRO_BANK_MSB);
        MidiEvent?.Invoke(ControlChange, BankSelectLow, METRO_BANK_LSB);
        MidiEvent?.Invoke(ProgramChange, METRO_BANK_PROGRAM, 0);
        m_boInWork = true;
    }

    protected void Click(int key) => MidiEvent?.Invoke(NoteOn, key, METRO_VELOCITY);
}
