/*
 * Records MIDI messages with the time they were sent and works out which keys are left sounding.
 * Sending tracks no keys; LeftSounding replays the whole list, so removing messages from it can
 * change the answer. RecordingHost uses the same replay.
 */
using Melvora.Desktop.Sound;

namespace Melvora.Testing.Hosting;

public sealed class RecordingSynth : IMidiOutput
{
    private const int NoteOff = 0x80;
    private const int NoteOn = 0x90;
    private const int ControlChange = 0xB0;
    private const int AllNotesOff = 123;
    private const int DrumChannel = 9;

    public List<MidiMessage> Sent { get; } = [];

    /// <summary>The piano keys that have been struck and not released.</summary>
    public int[] Sounding => LeftSounding(Sent);

    public void Send(int status, int data1, int data2) => Sent.Add(new MidiMessage(status, data1, data2, Time.RunningSeconds));

    public void ReleaseAll()
    {
        for (var channel = 0; channel < 16; channel++)
            Send(ControlChange + channel, AllNotesOff, 0);
    }

    internal static int[] LeftSounding(IEnumerable<MidiMessage> messages)
    {
        HashSet<(int Channel, int Key)> sounding = [];
        foreach (var message in messages)
        {
            var (kind, channel) = (message.Status & 0xF0, message.Status & 0x0F);
            // A note-on with velocity 0 is not IsNoteOn, so 0x93, 60, 0 falls to the next branch
            // and releases key 60 on channel 3. Drum strikes land there too, and remove nothing
            // because they were never added.
            if (message.IsNoteOn && channel != DrumChannel)
                sounding.Add((channel, message.Data1));
            else if (kind is NoteOn or NoteOff)
                sounding.Remove((channel, message.Data1));
            else if (kind == ControlChange && message.Data1 == AllNotesOff)
                sounding.RemoveWhere(note => note.Channel == channel);
        }

        // A key held on two channels is listed twice.
        return [.. sounding.Select(note => note.Key).Order()];
    }
}
