using Melvora.Platform.Hosting;
using Melvora.Shell.Bridge;
using Melvora.Shell.Keyboard;

namespace Melvora.Testing.Hosting;

public sealed record HostCall(string Name, params object?[] Arguments);

/// <param name="Seconds">The clock's reading when it was sent.</param>
public readonly record struct MidiMessage(int Status, int Data1, int Data2, double Seconds)
{
    public bool IsNoteOn => (Status & 0xF0) == 0x90 && Data2 > 0;
}

/// <summary>A host without screens that notes what it is asked, and whose keyboard the test plays.</summary>
public sealed class RecordingHost : IHost
{
    public string? StartupRecord { get; set; }

    /// <summary>Set this to change the answer to "pianoBleStatus" without a message.</summary>
    public bool IsKeyboardConnected { get; set; } = true;

    /// <summary>The activity left through its exit scene, or quit.</summary>
    public bool HasExited { get; set; }

    /// <summary>Every call but the MIDI ones and "pianoBleStatus", by the host's names, such as "entryLogin".</summary>
    public List<HostCall> Calls { get; } = [];

    public string[] CallNames => [.. Calls.Select(call => call.Name)];

    /// <summary>What came through "midiCommand".</summary>
    public List<MidiMessage> Midi { get; } = [];

    /// <summary>What came through "metroCommand".</summary>
    public List<MidiMessage> Metro { get; } = [];

    /// <summary>The keys of the note-ons in <see cref="Midi"/>.</summary>
    public int[] NotesPlayed => [.. Midi.Where(message => message.IsNoteOn).Select(message => message.Data1)];

    /// <summary>The keys that <see cref="Midi"/> has left sounding.</summary>
    public int[] Sounding => RecordingSynth.LeftSounding(Midi);

    /// <summary>Plugs the keyboard in or pulls it out, and tells the activity.</summary>
    public void SetKeyboard(bool isConnected)
    {
        IsKeyboardConnected = isConnected;
        HostInvokeKivo.OnBleDidConnect(isConnected ? HostInvokeKivo.Connected : HostInvokeKivo.Disconnected);
    }

    /// <summary>Presses keys of the keyboard at this moment; no frame runs.</summary>
    public void KeysDown(params int[] notes) => Array.ForEach(notes, note => Send(MidiReceiver.NoteOn, (byte)note, 96));

    public void KeysUp(params int[] notes) => Array.ForEach(notes, note => Send(MidiReceiver.NoteOn, (byte)note, 0));

    public void Send(params byte[] message) => HostInvokeKivo.OnBleDidReceiveData(Convert.ToHexString(message));

    string? IHost.KivoStartReady()
    {
        Note("kivoStartReady");
        return StartupRecord;
    }

    void IHost.ExitKivo3D()
    {
        Note("exitKivo3D");
        HasExited = true;
    }

    void IHost.QuitApplication()
    {
        Note("quitApplication");
        HasExited = true;
        SceneManager.Current.Unload();
    }

    bool IHost.PianoBleStatus() => IsKeyboardConnected;

    void IHost.EntryBleLinkActivity() => Note("entryBleLinkActivity");

    void IHost.MidiCommand(char[] message) => Midi.Add(Stamped(message));

    void IHost.MetroCommand(char[] message) => Metro.Add(Stamped(message));

    void IHost.ReportAblumErrorActivity(string? veskId, string pngPath) => Note("reportAblumErrorActivity", veskId, pngPath);

    void IHost.WechatShare(string path, int type) => Note("wechatShare", path, type);

    void IHost.EntryLogin() => Note("entryLogin");

    void IHost.SaveScoreLocalRecord(ScoreRecord record) => Note("saveScoreLocalRecord", record);

    private static MidiMessage Stamped(char[] message) => new(message[0], message[1], message[2], Time.RunningSeconds);

    private void Note(string name, params object?[] arguments) => Calls.Add(new HostCall(name, arguments));
}
