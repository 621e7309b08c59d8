namespace Melvora.Platform.Hosting;

/// <summary>
/// The application around the activities. It owns login, the choice of activity, the keyboard and MIDI sound.
/// All calls come from the main thread.
/// </summary>
public interface IHost
{
    /// <summary>The start-up record as JSON; null or empty while there is none.</summary>
    string? KivoStartReady();

    /// <summary>The activity has ended.</summary>
    void ExitKivo3D();

    /// <summary>Ends the activity at once, without its exit scene.</summary>
    void QuitApplication();

    /// <summary>True while a keyboard is connected.</summary>
    bool PianoBleStatus();

    /// <summary>Opens the screen on which a keyboard is connected.</summary>
    void EntryBleLinkActivity();

    /// <param name="message">Status and two data bytes. The caller reuses the array.</param>
    void MidiCommand(char[] message);

    /// <inheritdoc cref="MidiCommand"/>
    void MetroCommand(char[] message);

    void ReportAblumErrorActivity(string? veskId, string pngPath);

    void WechatShare(string path, int type);

    void EntryLogin();

    void SaveScoreLocalRecord(ScoreRecord record);
}

public static class HostLink
{
    private static readonly ProcessWide<IHost?> Linked = new(() => null);

    /// <summary>Null until a host has attached itself.</summary>
    public static IHost? Host
    {
        get => Linked.Value;
        set => Linked.Value = value;
    }
}
