/*
 * Fills a scrolling grid with cards for the scores that the service lists, and takes a tapped one
 * on to score study. Create builds the nodes and attaches the component, whose OnCreate sends the
 * request. OnScores filters the reply and shows what is left before it acts on the reply code, so
 * the score opened last stays on offer when the request fails. Scrolling leads to RevealCovers,
 * which lets the cards near the view ask for their covers. Open takes a cached package or
 * downloads one, and problems end in Fail, with a retry where one can help.
 */
using Melvora.Desktop.Host.Screens;
using Melvora.Shell.Downloads;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host.Scores;

/// <summary>The service's scores, the last one chosen first. A tap fetches the score's package and opens score study.</summary>
/// <param name="opensFirst">Opens the catalogue's first score without asking.</param>
internal sealed class ScoreChooser(
    DesktopHost host, ScrollView scroll, Node grid, Node waiting, Node emptyHint, bool opensFirst) : Component
{
    /// <summary>The catalogue's page, and all that a reply is taken for, however many more it sends.</summary>
    private const int MostScores = 100;
    /// <summary>
    /// Both the height of the scroll view and the height that RevealCovers reckons with, so the two
    /// cannot drift apart.
    /// </summary>
    private const float ListHeight = 1340;
    private const int Columns = 4;
    /// <summary>
    /// Scrolls away with the grid, so RevealCovers subtracts it to get from the scroll offset to a
    /// place in the grid.
    /// </summary>
    private const float SpaceAbove = 32;
    private static readonly Vector2 Gap = new(44);

    private readonly DownlaodBase _downloads = new();
    /// <summary>
    /// Replaced with every new list. A card keeps the set it was created with, so it gives its turn
    /// and its memory back to that one even if it is destroyed later.
    /// </summary>
    private ScoreCard.Covers _covers = ScoreCard.Covers.New();

    public static Node Create(DesktopHost host, bool opensFirst)
    {
        var grid = new Node("Scores").With(new GridLayout(Columns, ScoreCard.Size, Gap) { FitsContent = true });
        // Later children lie over earlier ones: the waiting sheet covers the list and the hint,
        // while the back button comes last and stays within reach during a load.
        var screen = Backdrop.Of(HomeScreen.Background).Named(nameof(ScoreChooser)).Containing(
            new Bilingual("选一首曲子", "Choose a piece").Title().At(Anchor.Top, 0, -28),
            ScrollView.Vertical(0, ListHeight, Column.Spaced(0, Space.Of(0, SpaceAbove), grid, Space.Of(0, 64)), out var scroll)
                .Docked(Anchor.Bottom, ListHeight),
            Column.Centered(Mascot.Of(Pose.Sad, 340), new Bilingual("这里还没有乐谱", "There are no scores here").Heading())
                .Hidden().As(out var emptyHint),
            Backdrop.Of(Palette.Paper.WithAlpha(0.94f)).Named("Waiting").Containing(LoadingSign.Of("正在加载  Loading…"))
                .As(out var waiting),
            Button.Icon(Icons.Back, out var back).Named("Back").At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin));
        back.Clicked += screen.Destroy;
        return screen.With(new ScoreChooser(host, scroll, grid, waiting, emptyHint, opensFirst));
    }

    protected override void OnCreate()
    {
        Node.Add(_downloads);
        scroll.Changed += _ => RevealCovers();
        AskForScores();
    }

    protected override void OnDestroy() => _covers.Failures.Flush();

    /// <summary>
    /// Also the retry after a failed listing, so it has to raise the waiting sheet itself; OnScores
    /// or Fail lowers it again.
    /// </summary>
    private void AskForScores()
    {
        waiting.Active = true;
        var form = QiroNet.SearchForm("", "1", $"{MostScores}");
        Node.Add(new SignedClient(host.Access.Login()))
            .PostUrl(QiroNet.getsearchvesk, form, ReplyReading.Scores(MostScores), OnScores);
    }

    private void OnScores(int status, string text) => OnScores(status, Reply.Parse<SongPianoModel>(status, text));

    private void OnScores(int status, MelvoraModel<SongPianoModel>? reply)
    {
        // A missing reply, or one without a list, becomes an empty list here, so the steps below
        // need no null checks.
        var scores = reply?.Data?.DataList?.FindAll(HasScoreText) ?? [];
        scores.ForEach(score => score.ResolveAddresses());
        waiting.Active = false;
        // Comes before the code is judged, so that a failure notice appears over a list that
        // already holds the last score.
        Show(scores);
        if (reply?.Code == ReplyCode.LoginEnded)
        {
            Fail(Notice.LoginEnded, Notice.AfterSigningIn(host.SignIn()), AskForScores);
        }
        else if (reply?.Code != ReplyCode.Success)
        {
            // Only a failed request says nothing about the catalogue: an envelope that came means the network works.
            Fail(new("取不到乐谱列表", "The scores cannot be listed"), status == Reply.Answered
                ? new("曲库没有正常回答，请稍后再试。", "The catalogue did not answer properly. Please try again later.")
                : new("请检查网络连接。", "Please check the connection."), AskForScores);
        }
        else if (opensFirst && scores is [var first, ..])
        {
            // Takes the first of the filtered reply, not the grid's first card, which may be the
            // score opened last.
            Open(first);
        }
    }

    private static bool HasScoreText(DataList score) => score.IsHaveXml == "1";

    // The last score is offered even while the service is away: its package is in the cache.
    private void Show(List<DataList> scores)
    {
        // The catalogue's own record is preferred to the kept one, as it is the newer of the two
        // and the loop can then recognise it and leave it out of its old place. A kept score that
        // the reply lacks is added in front: with 100 listed scores that makes 101, and Take drops
        // the last.
        var kept = RecentScore.Load();
        kept?.ResolveAddresses();
        var recent = kept is null || !HasScoreText(kept) ? null : scores.Find(score => score.VeskId == kept.VeskId) ?? kept;
        grid.DestroyChildren();
        // The old tally has to be flushed before the next line replaces it, or its failures would
        // go unreported.
        _covers.Failures.Flush();
        _covers = ScoreCard.Covers.New();
        foreach (var score in recent is null ? scores : scores.Where(score => score != recent).Prepend(recent).Take(MostScores))
        {
            grid.Add(ScoreCard.Create(score, score == recent, _covers, out var button));
            button.Clicked += () => Open(score);
        }

        // Counts cards rather than listed scores, so a kept score on its own is enough to hide the
        // hint.
        emptyHint.Active = grid.Children.Count == 0;
        RevealCovers();
    }

    /// <summary>The cards in view and a row on either side ask for their covers, which come a few at a time.</summary>
    private void RevealCovers()
    {
        // From the top of one row to the top of the next: 590 + 44 = 634.
        var pitch = ScoreCard.Size.Y + Gap.Y;
        var top = scroll.Offset - SpaceAbove;
        // At offset 0, top is -32 and the floor less one gives -2, which is raised to 0. The end
        // is 1308 / 634, rounded up to 3, plus 1, so rows 0 to 3 are asked, which are cards 0 to
        // 15. Asking a card again does nothing, so each scroll step may repeat the range.
        var first = Math.Max(0, (int)MathF.Floor(top / pitch) - 1);
        var end = (int)MathF.Ceiling((top + ListHeight) / pitch) + 1;
        for (var index = first * Columns; index < Math.Min(grid.Children.Count, end * Columns); index++)
            grid.Children[index].Get<ScoreCard>().Reveal();
    }

    private void Open(DataList score)
    {
        // A package in the cache counts only if its folder holds a score; otherwise it is fetched
        // again. A hit needs no network.
        if (Package.At(score.ZipUrl, Package.ScoreCache) is { } cached && Package.HoldsScore(cached.Folder))
        {
            Launch(cached);
            return;
        }

        waiting.Active = true;
        new PackageFetch(score.ZipUrl, Package.ScoreCache) { IsUsable = Package.HoldsScore, Done = Launch, Failed = Explain }
            .Start(_downloads);

        // Saves the score only now that its package is usable, so a failed download does not
        // replace the score remembered from before.
        void Launch(Package package)
        {
            RecentScore.Save(score);
            host.Launch(Activity.ScoreStudy, new ChosenScore(package.Folder, score.VeskId, score.IsFavorite));
        }

        // A bad address gets no retry, since the same record would lead to the same address.
        // Otherwise the retry runs Open from the start, cache check included.
        void Explain(FetchFailure failure) => Fail(
            new Bilingual("打不开这首曲子", "This piece cannot be opened"),
            failure switch
            {
                FetchFailure.Download or FetchFailure.Stalled =>
                    new("下载没有完成，请检查网络连接。", "The download did not finish. Please check the connection."),
                FetchFailure.BadAddress =>
                    new("它的下载地址有误，没法下载。", "Its download address is wrong, so it cannot be downloaded."),
                FetchFailure.DiskFull =>
                    new("磁盘已满，请先腾出一些空间再试。", "The disk is full. Please make some room, then try again."),
                FetchFailure.Empty => new("曲库里的这个乐谱文件是空的。", "Its package on the server is empty."),
                _ => new("乐谱文件不完整或已损坏。", "Its package is incomplete or damaged."),
            },
            failure == FetchFailure.BadAddress ? null : () => Open(score));
    }

    private void Fail(Bilingual title, Bilingual advice, Action? retry)
    {
        waiting.Active = false;
        host.Screens.Show(() => Notice.Failure(title, advice, retry));
    }
}
