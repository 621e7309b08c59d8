/*
 * Gets the score package at the address in CommonParam from the cache or by download, then passes
 * its location to the study scene. Create builds a waiting view and a failure dialog, and OnStart
 * and the retry button both enter StartDownload. A cached folder and a finished fetch meet in
 * ExistFile, which must fill CommonParam before LoadGameMethod changes the scene. A failed fetch
 * or an unreadable folder ends in ShowFailure.
 */
using Melvora.Shell.Downloads;

namespace Melvora.Study.Download;

/// <summary>The scene between two scores: it fetches the chosen package, unless that is cached, and opens it.</summary>
internal sealed class LoadSong(Node waiting, Slider processView, Node failure, Text reason, Button retry, Button[] leave)
    : Component, IMsgSender
{
    private const float DiscSize = 900;

    private readonly CommonParam _commonParam = CommonParam.GetInstance();
    /// <summary>
    /// Stays null while no download has been needed, as with a cached score, so Leave must allow
    /// for that.
    /// </summary>
    private PackageFetch? _fetch;

    public static Node[] Create()
    {
        // Both views start hidden, and StartDownload shows this one only once a fetch is needed,
        // so a cached score opens without a flash of the progress bar.
        var waiting = new Node("Waiting",
            new Node("Disc", LoadingSign.Of("正在下载乐谱…").At(0, 24)).Sized(DiscSize, DiscSize)
                .With(new Box(Palette.AccentSoft, Box.Round)),
            Slider.Progress(600, out var progress).At(0, -DiscSize / 2 - 2 * Sizes.Gap),
            Button.Icon(Icons.Back, out var back).Named("BtnBack").At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin))
            .Stretched().Hidden();
        var failure = Dialog.Frame("Failure", Pose.Sad,
            Text.Title("乐谱没能下载"),
            Text.Paragraph("", 900, out var reason).Colored(Palette.SoftInk),
            Row.Centered(
                Button.Plain("退出", out var leave).Named("BtnLeave"),
                Button.Primary("重试", out var retry, Icons.Refresh).Named("BtnRetry")))
            .Hidden();
        return
        [
            new Node(UIManager.CanvasName, Backdrop.Paper(), waiting, failure).Stretched()
                .With(new LoadSong(waiting, progress, failure, reason, retry, [back, leave])),
        ];
    }

    protected override void OnCreate()
    {
        retry.Clicked += () => StartDownload(_commonParam.ZipUrl);
        foreach (var button in leave)
            button.Clicked += Leave;
    }

    protected override void OnStart()
    {
        OpenScore.Clear();
        StartDownload(_commonParam.ZipUrl);
    }

    /// <summary>
    /// The last arm also serves Unusable, which ExistFile reports itself when the folder cannot be
    /// read.
    /// </summary>
    private static string Explain(FetchFailure failure) => failure switch
    {
        FetchFailure.BadAddress => "这首乐谱的下载地址有误，没法下载。\n请先退出，换一首曲子吧。",
        FetchFailure.Download => "请检查网络连接，然后再试一次。",
        FetchFailure.Stalled => "网络很久没有响应，请再试一次。",
        FetchFailure.DiskFull => "磁盘已满。\n请先腾出一些空间，然后再试一次。",
        FetchFailure.Empty => "曲库里的这个乐谱文件是空的。\n请先退出，换一首曲子吧。",
        _ => "乐谱文件不完整或已损坏。\n可以再试一次，或先换一首曲子。",
    };

    private void StartDownload(string? url)
    {
        // Being in the cache is not enough: a folder that HoldsScore rejects is fetched again.
        if (Package.At(url, Package.ScoreCache) is { } cached && Package.HoldsScore(cached.Folder))
        {
            ExistFile(cached.Folder);
            return;
        }

        (waiting.Active, failure.Active, processView.Value) = (true, false, 0);
        // The callbacks are set before Start runs, so even a fetch that ends at once reports here.
        _fetch = new PackageFetch(url, Package.ScoreCache)
        {
            IsUsable = Package.HoldsScore,
            Progress = share => processView.Value = share,
            Done = Complete,
            Failed = ShowFailure,
        }.Start();
    }

    private void Complete(Package package) => ExistFile(package.Folder);

    private void ExistFile(string path)
    {
        var (name, pdfName) = ("", "");
        try
        {
            // The path goes in by reference, so the value stored below is the one the search
            // leaves, not necessarily the package's folder.
            UnitTool.SearchAllAssets(ref path, ref name, ref pdfName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read: {error.Message}");
            ShowFailure(FetchFailure.Unusable);
            return;
        }

        (_commonParam.SongPath, _commonParam.SongName, _commonParam.PdfName) = (path, name, pdfName);
        LoadGameMethod();
    }

    private void LoadGameMethod()
    {
        // The last score's pages are large, and the next one's are about to be made.
        GC.Collect();
        // SwitchScenes listens for this event too, but acts only on dictionaries in the payload,
        // so this string chooses no new score.
        this.SendLogicMsg(QiroMsg.EVENT_DOWNLOAD, "1");
        SceneManager.Current.Load(SceneNames.ScoreStudy);
    }

    private void ShowFailure(FetchFailure why)
    {
        // The waiting view may never have been shown, since a cached folder can fail as well.
        reason.Value = Explain(why);
        (waiting.Active, failure.Active) = (false, true);

        // The same address would be refused again before any request.
        retry.Node.Active = why != FetchFailure.BadAddress;
    }

    private void Leave()
    {
        _fetch?.Cancel();
        OpenScore.Leave();
    }
}
