namespace Melvora.Desktop.Host.Keyboard;

/// <summary>Picks the keys and the sustain pedal out of a MIDI input's bytes, whatever their channel.</summary>
/// <param name="key">Given the note and its velocity, which is 0 for a release.</param>
internal sealed class MidiParser(Action<int, int> key, Action<int> pedal, Action allNotesOff)
{
    public const int NoteOff = 0x80;
    public const int NoteOn = 0x90;
    public const int ControlChange = 0xB0;
    public const int SustainPedal = 64;

    private const int AllSoundOff = 120;
    private const int AllNotesOff = 123;
    private const int FirstRealTimeByte = 0xF8;

    // A status holds for the following messages too.
    private int _status;
    private int? _firstData;

    public void Read(ReadOnlySpan<byte> bytes)
    {
        foreach (var value in bytes)
        {
            if (value >= FirstRealTimeByte)
                continue;
            if (value >= NoteOff)
            {
                (_status, _firstData) = (value & 0xF0, null);
            }
            else if (_firstData is { } first)
            {
                _firstData = null;
                Dispatch(first, value);
            }
            else
            {
                _firstData = value;
            }
        }
    }

    private void Dispatch(int first, int second)
    {
        if (_status is NoteOn or NoteOff)
            key(first, _status == NoteOn ? second : 0);
        else if (_status == ControlChange && first == SustainPedal)
            pedal(second);
        else if (_status == ControlChange && first is (AllSoundOff or AllNotesOff))
            allNotesOff();
    }
}
