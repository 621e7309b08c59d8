using System.Globalization;
using Melvora.Platform.Web;
using Melvora.Shell.Net;

namespace Melvora.Desktop.Host.Scores;

/// <summary>
/// One score of the chooser. A note stands in for its cover until that has arrived; the cover is asked for once the card
/// comes near the view.
/// </summary>
/// <param name="covers">What the chooser's covers share: their budgets, and the log of those that cannot be shown.</param>
internal sealed class ScoreCard(RawImage cover, string? coverUrl, ScoreCard.Covers covers) : Component
{
    public static readonly Vector2 Size = new(432, 590);

    private const float Inset = 28;
    private const float TextWidth = 432 - 2 * Inset;
    private const float CoverSize = 330;

    /// <summary>Far above a cover of the usual size, well below the largest reply taken.</summary>
    private const int LargeReplyBytes = 4 << 20;

    private bool _isRevealed;

    public static Node Create(DataList score, bool isRecent, Covers covers, out Button button)
    {
        var (title, subtitle) = Split(score.VeskName ?? "");
        var card = Card.Sized(Size.X, Size.Y,
            new Node("Cover",
                Icons.Of(Icons.Note, 140, Accent.Study.Main),
                new Node("Picture").Stretched().With(new RawImage(), out var cover),
                RoundingFrame())
                .Sized(CoverSize, CoverSize).At(Anchor.Top, 0, -40).With(new Box(Accent.Study.Soft)),
            Text.Bold(title, 42).CutAt(TextWidth).At(0, -122),
            Text.Regular(subtitle ?? score.VeskAuthor ?? "", 29).Colored(Palette.SoftInk).CutAt(TextWidth).At(0, -174),
            Row.Spaced(12, Text.Regular("难度 Level", 26).Colored(Palette.SoftInk), StarRow.Of(5, 40, out var stars))
                .At(Anchor.Bottom, 0, 34))
            .Named($"Score {score.VeskId}").Clickable(out button, reaction: 0.7f);
        stars.Value = int.TryParse(score.DifficultyLevel, CultureInfo.InvariantCulture, out var halfStars) ? halfStars / 2f : 0;
        if (isRecent)
            card.Add(Card.Chip(Text.Bold("上次 Last played", 28).Colored(Color.White), Accent.Study.Main).At(Anchor.Top, 0, 16));
        var coverUrl = score.VeskSmallImage ?? score.CollectionList?.FirstOrDefault()?.CollectionImage;
        return card.With(new ScoreCard(cover, coverUrl, covers));
    }

    /// <summary>The card is in view or about to be: its cover is fetched when its turn comes. Main thread.</summary>
    public void Reveal()
    {
        if (_isRevealed || string.IsNullOrEmpty(coverUrl))
            return;
        _isRevealed = true;
        covers.Fetches.Ask(this, Fetch);
    }

    protected override void OnDestroy()
    {
        covers.Fetches.Done(this);
        if (cover.Texture is not { } shown)
            return;
        covers.Budget.GiveBack(shown);
        shown.Dispose();
    }

    private void Fetch()
    {
        var pictures = Engine.Current.Devices.Pictures;

        // Sharp in any window up to the pixels of the logical screen.
        var room = new Vector2(CoverSize * MathF.Max(1, Screen.PixelScale));
        this.GetBytes(coverUrl, reply =>
        {
            var isLarge = reply.Body.Length >= LargeReplyBytes;
            if (reply.IsSuccess)
            {
                this.RunAsyncJob(
                    _ => pictures.DecodeLater(reply.Body, room),
                    picture =>
                    {
                        Show(picture);
                        CollectLargeReply(isLarge);
                    },
                    error =>
                    {
                        Skip(error.Message);
                        CollectLargeReply(isLarge);
                    });
            }
            else
            {
                Skip(reply.Problem);
                CollectLargeReply(isLarge);
            }
        });
    }

    /// <summary>A band in the card's colour around the cover, which hides its corners.</summary>
    private static Node RoundingFrame()
    {
        const float Band = 14, CornerRadius = 26;
        return new Node("Frame").Stretched(-Band, -Band, -Band, -Band)
            .With(new Box(Color.Clear, Band + CornerRadius) { Outline = new Outline(Palette.Surface, Band + 1) });
    }

    /// <summary>A name in both languages takes two lines: the English begins after the last Chinese character.</summary>
    private static (string Title, string? Subtitle) Split(string name)
    {
        var gap = name.IndexOf(' ', name.AsSpan().LastIndexOfAnyInRange('\u3000', '\u9FFF') + 1);
        return gap > 0 && name.AsSpan(0, gap).ContainsAnyInRange('\u3000', '\u9FFF')
            ? (name[..gap], name[(gap + 1)..])
            : (name, null);
    }

    private void Show(Texture picture)
    {
        covers.Fetches.Done(this);
        if (covers.Budget.TryTake(picture))
        {
            cover.Texture = picture;
        }
        else
        {
            picture.Dispose();
            Skip("the list's covers have used up their memory.");
        }
    }

    /// <summary>
    /// A large reply is garbage once decoded or refused, but the runtime collects large objects only once it has let many
    /// of them build up: three turns of 32 MB would otherwise stand on hundreds of megabytes of replies done with, which
    /// a list that stands would keep. A collection in the background keeps the list moving and the sound playing.
    /// </summary>
    private static void CollectLargeReply(bool isLarge)
    {
        if (isLarge)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    private void Skip(string reason)
    {
        covers.Fetches.Done(this);
        covers.Failures.Add(this, $"\"{coverUrl}\": {reason}");
    }

    /// <param name="Fetches">The covers being fetched or decoded, and those waiting for their turn.</param>
    public sealed record Covers(PictureBudget Budget, TakingTurns Fetches, FailureTally Failures)
    {
        /// <summary>A hundred covers of the largest size, and more of smaller ones.</summary>
        private const long BudgetBytes = 96 << 20;

        /// <summary>Each holds a reply of up to 32 MB until it has been decoded, so a few hold 100 MB at the most.</summary>
        private const int FetchesAtOnce = 3;

        public static Covers New() =>
            new(new PictureBudget(BudgetBytes), new TakingTurns(FetchesAtOnce), new FailureTally("A cover cannot be shown"));
    }
}
