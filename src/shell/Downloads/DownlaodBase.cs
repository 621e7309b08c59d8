namespace Melvora.Shell.Downloads;

/// <summary>Runs downloads, one for each address. They stop, keeping their partial files, when it is destroyed.</summary>
public sealed class DownlaodBase : Component
{
    private static readonly SceneSingleton<DownlaodBase> instance = new("Download", () => new DownlaodBase());

    private readonly Dictionary<string, _DownloadHandler> listRequest = [];

    /// <summary>The loaded scene's manager.</summary>
    public static DownlaodBase _Instance => instance.Value;

    /// <param name="savePath">Its folder must exist.</param>
    /// <returns>Null when the address is being downloaded already.</returns>
    public _DownloadHandler? StartDownload(string url, string savePath)
    {
        if (listRequest.ContainsKey(url))
        {
            Log.Info("下载列表已经存在路径=>" + url);
            return null;
        }

        var handler = listRequest[url] = new _DownloadHandler(url, savePath);
        handler.Start(this, ended: () => listRequest.Remove(url));
        return handler;
    }

    /// <summary>No listener is called after this.</summary>
    public void StopDownload(string url)
    {
        if (listRequest.Remove(url, out var handler))
            handler.Stop();
        else
            Log.Info("不存在下载的请求=>" + url);
    }

    protected override void OnUpdate()
    {
        if (listRequest.Count == 0)
            return;
        // A listener may start or stop a download.
        foreach (var handler in listRequest.Values.ToArray())
            handler.ReportProgress();
    }

    protected override void OnDestroy()
    {
        foreach (var handler in listRequest.Values)
            handler.Stop();
        listRequest.Clear();
    }
}
