using Melvora.Shell.Utilities;

namespace Melvora.Shell.Keyboard;

/// <summary>Keeps the held keys and the presses for the judges, who read the live lists and empty them.</summary>
public sealed class MidiReceiver
{
    /// <summary>Note-on on channel 1, the only status understood. A release is a note-on with velocity 0.</summary>
    public const byte NoteOn = 144;

    private const int BleHeaderBytes = 2;

    private static readonly ProcessWide<MidiReceiver> instance = new(() => new MidiReceiver());

    private readonly List<char> m_setOnNote = [];
    private readonly List<MidiNote> m_vecOnNote = [];
    private readonly List<MidiNote> m_vecOnTime = [];

    private MidiReceiver()
    {
    }

    public static MidiReceiver GetInstance() => instance.Value;

    /// <summary>Takes one message; bytes after the third are ignored.</summary>
    public void MidiReceiveData(ReadOnlySpan<byte> data)
    {
        if (data is not [NoteOn, var key, var velocity, ..])
            return;
        if (velocity != 0)
            NoteOnHandler((char)key);
        else
            NoteOffHandler((char)key);
    }

    /// <summary>Takes a message that still has its Bluetooth header.</summary>
    public void BleReceiveData(ReadOnlySpan<byte> data) => MidiReceiveData(data[Math.Min(BleHeaderBytes, data.Length)..]);

    public void NoteOnHandler(char note)
    {
        m_setOnNote.Add(note);
        m_vecOnNote.Add(new MidiNote(note, 0, GetCurrentTime()));
    }

    public void NoteOffHandler(char note) => NoteOffHandler(note, GetCurrentTime());

    /// <summary>Takes a release that is told later than it happened, at the clock's milliseconds it happened.</summary>
    public void NoteOffHandler(char note, int releasedAt)
    {
        m_setOnNote.Remove(note);
        var index = m_vecOnNote.FindIndex(press => press.note == note);
        if (index < 0)
            return;
        var press = m_vecOnNote[index];
        m_vecOnNote.RemoveAt(index);
        m_vecOnTime.Add(press with { durTime = unchecked(releasedAt - press.starTime) });
    }

    /// <summary>The clock's milliseconds, as the presses are timed.</summary>
    public static int Now() => GetCurrentTime();

    /// <summary>The held keys, in the order of pressing.</summary>
    public List<char> GetKeyNotes() => m_setOnNote;

    /// <summary>The presses still going on, in the order of pressing.</summary>
    public List<MidiNote> GetKeyMoreNoteBuf() => m_vecOnNote;

    /// <summary>The finished presses, in the order of release.</summary>
    public List<MidiNote> GetKeyMoreTimeBuf() => m_vecOnTime;

    public int GetKeyNotesSize() => m_setOnNote.Count;

    public int GetKeyMoreNoteBufSize() => m_vecOnNote.Count;

    public int GetKeyMoreTimeBufSize() => m_vecOnTime.Count;

    public void EraseKeyNotes() => m_setOnNote.Clear();

    public void EraseMoreNoteBuf() => m_vecOnNote.Clear();

    public void EraseMoreTimeBuf() => m_vecOnTime.Clear();

    private static int GetCurrentTime() => unchecked((int)UnitTool.GetCurrentTime());
}
