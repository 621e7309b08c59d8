using Melvora.Platform.Web;

namespace Melvora.Shell.Downloads;

public enum FetchFailure
{
    /// <summary>
    /// The address is no web address or does not end in a plain file name. Nothing was asked, and another try would fail
    /// alike.
    /// </summary>
    BadAddress,

    /// <summary>The transfer failed, or its file could not be written. What arrived is kept for the next try.</summary>
    Download,

    /// <summary>Nothing arrived for too long. What did arrive is kept for the next try.</summary>
    Stalled,

    /// <summary>The zip is damaged, lacks a file that is needed, or could not be unpacked. The next try starts anew.</summary>
    Unusable,

    /// <summary>The disk had no room for the download or its files. What arrived is removed, to give the room back.</summary>
    DiskFull,

    /// <summary>The server's file has no bytes at all.</summary>
    Empty,
}

/// <summary>
/// Downloads a package into a cache folder and unpacks it there, whole or not at all. It ends in a later frame with exactly
/// one of <see cref="Done"/> and <see cref="Failed"/>, unless it is cancelled or the download manager goes first.
/// </summary>
public sealed class PackageFetch(string? url, string cacheFolder)
{
    private DownlaodBase? _downloads;
    private Routine? _stallWatch;

    public required Action<Package> Done { get; init; }

    /// <summary>The reason has been logged.</summary>
    public required Action<FetchFailure> Failed { get; init; }

    public Action<float>? Progress { get; init; }

    /// <summary>Judges the unpacked files' folder, on a worker thread. A package that it refuses is not cached.</summary>
    public Func<string, bool>? IsUsable { get; init; }

    public float StallSeconds { get; init; } = 15;

    /// <summary>
    /// 8 KB in every 30 s, about 270 bytes a second: a tenth of the slowest mobile data line, on which a package of a few
    /// hundred kilobytes still arrives within minutes.
    /// </summary>
    public int FloorBytes { get; init; } = 8 << 10;

    public float FloorSeconds { get; init; } = 30;

    public bool KeepsZip { get; init; }

    public bool IsRunning { get; private set; }

    /// <param name="downloads">By default, the loaded scene's manager.</param>
    public PackageFetch Start(DownlaodBase? downloads = null)
    {
        _downloads = downloads ?? DownlaodBase._Instance;
        IsRunning = true;
        if (!WebRequest.IsWebAddress(url))
            return FailLater(FetchFailure.BadAddress, "It is no web address.");
        if (Package.At(url, cacheFolder) is not { } package)
            return FailLater(FetchFailure.BadAddress, "It does not end in a plain file name.");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(cacheFolder))!);
            CacheEntry.MakeOwnFolder(cacheFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return FailLater(FetchFailure.Download, error.Message);
        }

        if (_downloads.StartDownload(package.Url, package.ZipPath) is not { } handler)
            return FailLater(FetchFailure.Download, "It is being downloaded already.");
        _stallWatch = _downloads.StartRoutine(WatchForStall(handler));
        handler.RegisteProgressBack(Progress);
        handler.RegisteFailedBack(error =>
        {
            _stallWatch.Stop();
            Fail(error.Kind, error.Reason);
        });
        handler.RegisteCompleteBack(_ =>
        {
            _stallWatch.Stop();
            _downloads.RunJob(() => Unpack(package), Succeed, error =>
                Fail(DiskSpace.IsFull(error) ? FetchFailure.DiskFull : FetchFailure.Unusable, error.Message));
        });
        return this;
    }

    /// <summary>No callback runs after this. What has arrived is kept for the next try.</summary>
    public void Cancel()
    {
        IsRunning = false;
        if (_stallWatch is not { IsRunning: true })
            return;
        _stallWatch.Stop();
        _downloads!.StopDownload(url!);
    }

    /// <summary>
    /// Fails the download when nothing arrives for <see cref="StallSeconds"/>, or when less than
    /// <see cref="FloorBytes"/> arrive in any <see cref="FloorSeconds"/>: a server that sends a byte now and then would
    /// otherwise hold the transfer for ever.
    /// </summary>
    private IEnumerator<Wait> WatchForStall(_DownloadHandler handler)
    {
        var (length, windowLength, windowSeconds) = (handler.DownedLength, handler.DownedLength, 0.0);
        for (var quietSeconds = 0.0; quietSeconds < StallSeconds; length = handler.DownedLength)
        {
            yield return Wait.NextFrame;
            quietSeconds = handler.DownedLength == length ? quietSeconds + Time.UnscaledDelta : 0;
            windowSeconds += Time.UnscaledDelta;
            if (windowSeconds < FloorSeconds)
                continue;
            if (handler.DownedLength - windowLength < FloorBytes)
            {
                Fail(FetchFailure.Stalled, $"Fewer than {FloorBytes} bytes arrived in {FloorSeconds} s.");
                yield break;
            }

            (windowLength, windowSeconds) = (handler.DownedLength, 0);
        }

        Fail(FetchFailure.Stalled, $"Nothing arrived for {StallSeconds} s.");
    }

    private Package Unpack(Package package)
    {
        var keepsZip = false;
        try
        {
            if (CompressionModule.UnZipFile(package.ZipPath, package.Folder, IsUsable) is null)
                throw new FileNotFoundException("The downloaded file is gone.");
            keepsZip = KeepsZip;
            return package;
        }
        finally
        {
            if (!keepsZip)
                FileTool.DeleteFile(package.ZipPath);
        }
    }

    private void Succeed(Package package)
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Done(package);
    }

    private PackageFetch FailLater(FetchFailure failure, string reason)
    {
        _downloads!.CallLater(0, () => Fail(failure, reason));
        return this;
    }

    private void Fail(FetchFailure failure, string reason)
    {
        if (!IsRunning)
            return;
        Cancel();
        Log.Warning($"The package \"{url}\" could not be fetched. {reason}");
        Failed(failure);
    }
}
