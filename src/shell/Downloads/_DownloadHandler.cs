using System.Net.Http.Headers;
using Melvora.Platform.Web;
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Melvora.Shell.Downloads;

/// <summary>Why a download failed: <see cref="FetchFailure.Download"/>, <see cref="FetchFailure.DiskFull"/> or
/// <see cref="FetchFailure.Empty"/>.</summary>
public sealed record DownloadError(FetchFailure Kind, string Reason);

/// <summary>
/// One download. It grows a ".temp" file beside its target, going on from whatever that file holds, and renames it when
/// all has arrived. Listeners run on the main thread; unless it is stopped, it ends in exactly one completion or failure.
/// </summary>
public sealed class _DownloadHandler
{
    private const int ReceiveBufferBytes = 204800;
    private const int MaxFileBytes = 512 << 20;

    private readonly byte[] _buffer = new byte[ReceiveBufferBytes];
    private readonly CancellationTokenSource _stop = new();
    private readonly string _url;
    private readonly string savePath;
    private readonly string _fileName;
    private readonly PartialFile fs;
    private volatile int _contentLength;
    private volatile int _responseCode;
    private int _reportedContentLength;
    private int _reportedDownedLength;
    private Action<int>? _eventTotalLength;
    private Action<float>? _eventProgress;
    private Action<string>? _eventComplete;
    private Action<DownloadError>? _eventFailed;

    internal _DownloadHandler(string url, string savePath)
    {
        _url = url;
        this.savePath = savePath.Replace('\\', '/');
        _fileName = Path.GetFileName(this.savePath);
        fs = new PartialFile(this.savePath + ".temp");
    }

    /// <summary>
    /// The bytes in the ".temp" file: what it held before this transfer and what has arrived since. It falls to 0 when
    /// the server sends the whole file instead of the rest.
    /// </summary>
    public int DownedLength => (int)fs.Length;

    /// <summary>The size of the whole file; 0 until the server has announced it.</summary>
    public int ContentLength => _contentLength;

    public string FileName => _fileName;

    public string FileNameTemp => FileName + ".temp";

    public string DirectoryPath => savePath[..Math.Max(0, savePath.LastIndexOf('/'))];

    /// <summary>Given the share that has arrived, at most once a frame; 0 while the size is unknown.</summary>
    public void RegisteProgressBack(Action<float>? listener) => _eventProgress += listener;

    public void RegisteReceiveTotalLengthBack(Action<int>? listener) => _eventTotalLength += listener;

    /// <summary>Given the finished file's path.</summary>
    public void RegisteCompleteBack(Action<string>? listener) => _eventComplete += listener;

    /// <summary>
    /// Given the reason. What did arrive stays in the ".temp" file when the transfer was cut short; after a full disk, or
    /// an answer that is too large or breaks its own range, nothing stays.
    /// </summary>
    public void RegisteFailedBack(Action<DownloadError>? listener) => _eventFailed += listener;

    /// <param name="ended">Called before the listeners, so that one of them can start the address again.</param>
    internal void Start(Component owner, Action ended)
    {
        try
        {
            fs.Open();
            _reportedDownedLength = DownedLength;
            Request(isSecondTry: false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            owner.CallLater(0, () => End(error));
        }

        void Request(bool isSecondTry) => owner.StreamRequest(
            new WebRequest(HttpMethod.Get, _url) { Headers = [("Range", $"bytes={fs.Length}-")] },
            Receive,
            couldResume =>
            {
                if (couldResume || isSecondTry || _stop.IsCancellationRequested)
                    End(couldResume ? null : new IOException("The server refuses the range that was asked for."));
                else
                    Request(isSecondTry: true);
            },
            End,
            _stop.Token);

        void End(Exception? error)
        {
            ReportProgress();
            if (_stop.IsCancellationRequested)
                return;
            Stop();
            ended();
            CompleteContent(error);
        }
    }

    internal void Stop()
    {
        fs.Close();
        _stop.Cancel();
    }

    internal void ReportProgress()
    {
        var (downed, total) = (DownedLength, ContentLength);
        if (total != _reportedContentLength && !_stop.IsCancellationRequested)
            _eventTotalLength?.Invoke(_reportedContentLength = total);
        if (downed != _reportedDownedLength && !_stop.IsCancellationRequested)
            _eventProgress?.Invoke(total == 0 ? 0 : (float)downed / total);
        _reportedDownedLength = downed;
    }

    /// <summary>On the transfer's thread. False when the partial file was of no use and has been emptied.</summary>
    private async Task<bool> Receive(HttpResponseMessage response, CancellationToken stop)
    {
        var headers = response.Content.Headers;
        _responseCode = (int)response.StatusCode;
        switch (response.StatusCode)
        {
            case HttpStatusCode.PartialContent when headers.ContentRange?.From == fs.Length:
                break;
            case HttpStatusCode.OK:
                fs.Empty();
                break;

            // A file of 0 bytes has no first byte that could be asked for.
            case HttpStatusCode.RequestedRangeNotSatisfiable when fs.Length == 0:
                throw new EmptyFileException();
            case HttpStatusCode.PartialContent or HttpStatusCode.RequestedRangeNotSatisfiable:
                fs.Empty();
                return false;
            default:
                throw new IOException($"The server answered HTTP {_responseCode}.");
        }

        var (total, end) = Extent(headers, isPartial: response.StatusCode == HttpStatusCode.PartialContent);
        if (total is { } announced)
            ReceiveContentLength(announced);
        await using var body = await response.Content.ReadAsStreamAsync(stop);

        // Nothing past the answer's stated end is read, whatever the body goes on to hold.
        for (var goesOn = true; goesOn && fs.Length != end;)
            goesOn = ReceiveData(await body.ReadAsync(_buffer.AsMemory(0, (int)Math.Min(_buffer.Length, (end ?? long.MaxValue) - fs.Length)), stop));

        if (fs.Length == 0)
            throw new EmptyFileException();
        return total is null || total == fs.Length ? true : throw new IOException($"{fs.Length} bytes of {total} arrived.");
    }

    /// <summary>The whole file's size and where this answer's bytes end, when the server says; a contradiction refuses it.</summary>
    private (long? Total, long? End) Extent(HttpContentHeaders headers, bool isPartial)
    {
        if (!isPartial || headers.ContentRange is not { } range)
            return headers.ContentLength is { } length ? (fs.Length + length, fs.Length + length) : (null, null);
        if (range.To is not { } to || to < fs.Length || (range.Length is { } whole && to >= whole)
            || (headers.ContentLength is { } bodyBytes && bodyBytes > to + 1 - fs.Length))
        {
            throw new RefusedAnswerException($"The server's range {range} does not fit its answer of {headers.ContentLength} bytes.");
        }

        Bounded(to + 1);
        return (range.Length, to + 1);
    }

    private void ReceiveContentLength(long wholeFileBytes) => _contentLength = (int)Bounded(wholeFileBytes);

    /// <summary>Writes the start of the buffer to the file. False when nothing came, which ends the transfer.</summary>
    private bool ReceiveData(int count)
    {
        if (count == 0)
        {
            Log.Info("没有获取到数据缓存！");
            return false;
        }

        Bounded(fs.Length + count);
        fs.Append(_buffer.AsSpan(0, count));
        return true;
    }

    private static long Bounded(long bytes) =>
        bytes <= MaxFileBytes ? bytes : throw new RefusedAnswerException($"The file is larger than {MaxFileBytes >> 20} MB.");

    private void CompleteContent(Exception? error)
    {
        try
        {
            if (error is null)
                fs.MoveTo(savePath);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            error = moveError;
        }

        var outcome = error is null ? "is complete." : $"failed: {error.Message}";
        Log.Info($"The download of {FileName} (HTTP {_responseCode}) {outcome}");
        if (error is null)
        {
            _eventComplete?.Invoke(savePath);
            return;
        }

        var kind = error is EmptyFileException ? FetchFailure.Empty
            : DiskSpace.IsFull(error) ? FetchFailure.DiskFull : FetchFailure.Download;

        // A full disk takes no more, and the bytes that it does hold are better given back; an answer that broke its own
        // terms may have written anything. Only a transfer cut short within its stated length is kept, to be resumed.
        fs.DeleteIf(kind == FetchFailure.DiskFull || fs.Length == 0 || error is RefusedAnswerException);
        _eventFailed?.Invoke(new DownloadError(kind, error.Message));
    }

    private sealed class EmptyFileException() : IOException("The server's file is empty.");

    /// <summary>An answer that is larger than allowed or contradicts its own range and length.</summary>
    private sealed class RefusedAnswerException(string message) : IOException(message);
}
