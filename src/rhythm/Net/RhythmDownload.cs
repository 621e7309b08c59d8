using Melvora.Platform.Storage;
using Melvora.Shell.Downloads;

namespace Melvora.Rhythm.Net;

/// <summary>Fetches a level's package into the cache, and makes its score the open one.</summary>
internal sealed class RhythmDownload : Component
{
    /// <summary>For the whole download. What has arrived by then is kept, and the next try goes on from there.</summary>
    private const float LimitSeconds = 10;

    private PackageFetch? _fetch;
    private Action<string>? OnDownloadFishEvent;
    private string? CurrentDownUrl;

    /// <summary>The cache folder.</summary>
    public static string songStr => Path.Combine(Folders.Current.Cache, "rhythmGame");

    /// <summary>A download that is still running for another address is given up: its level is no longer wanted.</summary>
    /// <param name="finished">Gets the zip's path, or the empty text when the download failed.</param>
    public void StartDownload(string url, Action<string> finished)
    {
        OnDownloadFishEvent = finished;
        if (_fetch is { IsRunning: true } && url == CurrentDownUrl)
            return;
        Stop();
        CurrentDownUrl = url;
        _fetch = new PackageFetch(url, songStr)
        {
            IsUsable = folder => FileTool.Holds(folder, ".xml"),
            KeepsZip = true,
            Done = Complete,
            Failed = _ => Finish(""),
        }.Start();
        CallLater(LimitSeconds, DownLoadError);
    }

    /// <summary>Gives up a running download without calling back.</summary>
    public void Stop()
    {
        CancelCalls();
        _fetch?.Cancel();
    }

    private void Complete(Package package) => Finish(UnitTool.SearchRhythmFile(package.Folder) ? package.ZipPath : "");

    private void DownLoadError()
    {
        Log.Warning($"The package \"{CurrentDownUrl}\" did not arrive within {LimitSeconds} s.");
        Finish("");
    }

    private void Finish(string path)
    {
        Stop();
        OnDownloadFishEvent?.Invoke(path);
    }
}
