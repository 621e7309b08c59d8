using Melvora.Platform.Hosting;

namespace Melvora.Shell.Bridge;

/// <summary>The calls into the host. Without a host they do nothing, and give null or false.</summary>
public static class KivoInvokeHost
{
    public static string? KivoStartReady() => Calling("The host is asked for the start-up record.")?.KivoStartReady();

    public static void ExitKivo3dApp() => Calling("The host is asked to close the activity.")?.ExitKivo3D();

    /// <summary>Ends the activity at once, without its exit scene.</summary>
    public static void QuitApplication() =>
        Calling("The host is asked to end the activity at once.")?.QuitApplication();

    public static bool IsDeviceConnected() =>
        Calling("The host is asked whether a keyboard is connected.")?.PianoBleStatus() ?? false;

    public static void BlePianoList() =>
        Calling("The host is asked to show its keyboard screen.")?.EntryBleLinkActivity();

    /// <param name="data">Status and two data bytes, one in each element.</param>
    public static void SendMidiData(char[] data) => HostLink.Host?.MidiCommand(data);

    /// <inheritdoc cref="SendMidiData"/>
    public static void SendMetroMidi(char[] data) => HostLink.Host?.MetroCommand(data);

    public static void ReportAblumError(string? veskId, string PNGpath) =>
        Calling("The host is given a picture of a misprint.")?.ReportAblumErrorActivity(veskId, PNGpath);

    public static void ShareGrade(string path, int type) =>
        Calling("The host is asked to share a picture.")?.WechatShare(path, type);

    public static void EntryLogin() => Calling("The host is asked for a new login.")?.EntryLogin();

    public static void SaveScoreLocalRecord(
        string? veskImage, string? country, string? veskId, string? period, string? zipUrl, string? difficultyLevel,
        string? isHaveXml, string? zorqSmallImage, string? veskAuthor, string? veskName, string? isHaveAccompaniment,
        string? veskRemrk, string? isFavorite) =>
        Calling("The host is asked to keep the score in its list.")?.SaveScoreLocalRecord(new ScoreRecord(
            veskImage, country, veskId, period, zipUrl, difficultyLevel, isHaveXml, zorqSmallImage, veskAuthor, veskName,
            isHaveAccompaniment, veskRemrk, isFavorite));

    /// <param name="what">What is asked, for the log; never the arguments or the answer, as the start-up record holds the
    /// login.</param>
    private static IHost? Calling(string what)
    {
        Log.Info(what);
        return HostLink.Host;
    }
}
