using Melvora.Platform.Hosting;

namespace Melvora.Shell.Bridge;

/// <summary>The calls into the host. Without a host they do nothing, and give null or false.</summary>
public static class KivoInvokeHost
{
    public static string? KivoStartReady() => Calling("kivoStartReady")?.KivoStartReady();

    public static void ExitKivo3dApp() => Calling("exitKivo3D")?.ExitKivo3D();

    /// <summary>Ends the activity at once, without its exit scene.</summary>
    public static void QuitApplication() => Calling("quitApplication")?.QuitApplication();

    public static bool IsDeviceConnected() => Calling("pianoBleStatus")?.PianoBleStatus() ?? false;

    public static void BlePianoList() => Calling("entryBleLinkActivity")?.EntryBleLinkActivity();

    /// <param name="data">Status and two data bytes, one in each element.</param>
    public static void SendMidiData(char[] data) => HostLink.Host?.MidiCommand(data);

    /// <inheritdoc cref="SendMidiData"/>
    public static void SendMetroMidi(char[] data) => HostLink.Host?.MetroCommand(data);

    public static void ReportAblumError(string? veskId, string PNGpath) =>
        Calling("reportAblumErrorActivity")?.ReportAblumErrorActivity(veskId, PNGpath);

    public static void ShareGrade(string path, int type) => Calling("wechatShare")?.WechatShare(path, type);

    public static void EntryLogin() => Calling("entryLogin")?.EntryLogin();

    public static void SaveScoreLocalRecord(
        string? veskImage, string? country, string? veskId, string? period, string? zipUrl, string? difficultyLevel,
        string? isHaveXml, string? zorqSmallImage, string? veskAuthor, string? veskName, string? isHaveAccompaniment,
        string? veskRemrk, string? isFavorite) =>
        Calling("saveScoreLocalRecord")?.SaveScoreLocalRecord(new ScoreRecord(
            veskImage, country, veskId, period, zipUrl, difficultyLevel, isHaveXml, zorqSmallImage, veskAuthor, veskName,
            isHaveAccompaniment, veskRemrk, isFavorite));

    // Only the name is logged: the start-up record holds the login.
    private static IHost? Calling(string method)
    {
        Log.Info($"Host call {method}");
        return HostLink.Host;
    }
}
