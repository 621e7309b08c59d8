using Melvora.Platform.Web;

namespace Melvora.Study.Covers;

/// <summary>A finished download.</summary>
/// <param name="texture">Null when the download ended with an error, or holds no picture.</param>
/// <param name="timeDownload">Seconds spent waiting on stalled progress.</param>
/// <param name="retryTime">0 for the first attempt.</param>
internal sealed record ExtraInfoDownload(WebReply www, Texture? texture, float timeDownload, int retryTime);

/// <summary>Fetches and decodes pictures, one transfer an address. A stall is retried; a failure is not.</summary>
internal sealed class DownloadFileUtil : SingletonMono<DownloadFileUtil>
{
    private const int PollsPerSecond = 10;

    private static ResourceLoaderManager Loader => ResourceLoaderManager.Instance;

    /// <param name="done">Gets null when every attempt has stalled.</param>
    /// <param name="timeOut">Seconds without progress after which an attempt is given up.</param>
    public void OnDownloadFile(
        string? url, Action<ExtraInfoDownload?> done, Action<float>? progress, float timeOut, int maxRetries)
    {
        if (!string.IsNullOrEmpty(url) && Loader.PushToQueue(url, done))
            StartRoutine(Download(new Order(url, progress, timeOut < 0 ? 1 : timeOut, maxRetries), retries: 0));
    }

    protected override void OnDestroy() => Loader.DropQueues();

    private IEnumerator<Wait> Download(Order order, int retries)
    {
        if (Loader.GetWWW(order.Url) is { } kept)
        {
            order.Progress?.Invoke(1);
            Finish(order.Url, new ExtraInfoDownload(kept, null, 0, retries));
            yield break;
        }

        var transfer = Node.Add(new Node(nameof(Transfer))).Add(new Transfer(order.Url));
        var (lastProgress, stalledPolls, waitedPolls) = (0f, 0, 0);
        while (transfer.Reply is null && stalledPolls <= PollsPerSecond * order.TimeOut)
        {
            yield return Wait.Seconds(1f / PollsPerSecond);
            var progress = transfer.Progress;
            (stalledPolls, waitedPolls) = progress == lastProgress ? (stalledPolls + 1, waitedPolls + 1) : (0, waitedPolls);
            lastProgress = progress;
            order.Progress?.Invoke(progress);
        }

        transfer.Node.Destroy();
        if (transfer.Reply is { } reply)
            Finish(order.Url, new ExtraInfoDownload(reply, null, (float)waitedPolls / PollsPerSecond, retries));
        else
            RetryAttempDownloadFile(order, retries);
    }

    private void RetryAttempDownloadFile(Order order, int retries)
    {
        if (retries < order.MaxRetries)
            StartRoutine(Download(order, retries + 1));
        else
            Loader.DispathQueue(order.Url, null);
    }

    // Decoded on a worker, because a list brings up to a hundred covers at once.
    private void Finish(string url, ExtraInfoDownload result)
    {
        if (!result.www.IsSuccess)
        {
            Loader.DispathQueue(url, result);
            return;
        }

        var pictures = Engine.Current.Devices.Pictures;
        this.RunAsyncJob(
            _ => pictures.DecodeLater(result.www.Body, ResourceLoaderManager.CoverPixels),
            texture =>
            {
                Loader.AddWWW(url, result.www);
                Loader.DispathQueue(url, result with { texture = texture });
            },
            error =>
            {
                Loader.Failures.Add(this, $"\"{url}\": {error.Message}");
                Loader.DispathQueue(url, result);
            });
    }

    private sealed record Order(string Url, Action<float>? Progress, float TimeOut, int MaxRetries);

    /// <summary>One attempt. Destroying it cancels the request.</summary>
    private sealed class Transfer(string url) : Component
    {
        private volatile float _progress;

        public float Progress => _progress;

        public WebReply? Reply { get; private set; }

        protected override void OnCreate() =>
            this.SendRequest(
                new WebRequest(HttpMethod.Get, url) { Progress = share => _progress = share }, reply => Reply = reply);
    }
}
