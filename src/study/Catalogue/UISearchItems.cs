/*
 * Builds, fills and answers taps on one row of a recycled score list. Create lays out the card and
 * hands its live parts to the component; Reload then binds an entry and keeps it in SearchData,
 * which the cover and the tap handler read later. A tap asks for a download if the entry has one
 * to offer and is not open already, then records the score with the host and closes the panel.
 * OnDisable drops the entry, so a row out of use ignores taps.
 */
using System.Globalization;
using Melvora.Shell.Net;
using Melvora.Study.Download;

namespace Melvora.Study.Catalogue;

/// <summary>One score in a catalogue list: its cover, name and difficulty. A tap opens it.</summary>
internal sealed class UISearchItems(Button button, RawImage titleImg, Text title, Text author, StarRow stars, Node openBadge)
    : ListCell, IMsgSender
{
    public const float Width = 1560;
    public const float Height = 216;

    private const int Stars = 5;
    private const float CoverSize = 168;
    private const float CoverRadius = 26;
    /// <summary>
    /// Centres the cover in the card's height: (216 - 168) / 2 = 24.
    /// </summary>
    private const float CoverInset = (Height - CoverSize) / 2;
    /// <summary>
    /// Measured from the card's left edge: 216 + 20 = 236, which is 44 past the cover's right edge
    /// at 24 + 168 = 192.
    /// </summary>
    private const float TextLeft = Height + 20;
    private const float TextWidth = 860;

    /// <summary>
    /// Null until the first Reload and again after OnDisable, so each reader has to check it.
    /// </summary>
    private DataList? SearchData;

    public static Node Create() =>
        Card.Sized(Width, Height,
            Cover(out var cover).At(Anchor.Left, CoverInset),
            Text.Bold("", 52).Named("Title").Giving(out Text title).Aligned(Anchor.Left)
                .CutAt(TextWidth).At(Anchor.Left, TextLeft, 36),
            Text.Caption("", out var author).Aligned(Anchor.Left).CutAt(TextWidth).At(Anchor.Left, TextLeft, -40),
            Row.Spaced(16, Text.Regular("难度", 32).Colored(Palette.SoftInk), StarRow.Of(Stars, 50, out var stars))
                .At(Anchor.Right, -104),
            Icons.Of(Icons.Right, 44, Palette.Muted).At(Anchor.Right, -36),
            Card.Chip(Text.Bold("正在学", 28).Colored(Color.White), Palette.Accent)
                .At(Anchor.TopRight, -104, 8).As(out var openBadge))
            .Named(nameof(UISearchItems)).Clickable(out var button, reaction: 0.3f)
            .With(new UISearchItems(button, cover, title, author, stars, openBadge));

    /// <summary>
    /// Null when the collection is missing or empty, or its first item has no image; ShowCover then
    /// leaves the note visible.
    /// </summary>
    public static string? CoverAddressOf(DataList entry) => entry.CollectionList?.FirstOrDefault()?.CollectionImage;

    public override void Reload(RecyclingList list, int index)
    {
        var scores = ScoreList.Of(list);
        SearchData = scores.EntryAt(index);
        // A missing name becomes empty text, or the recycled row would go on showing the previous
        // entry's.
        title.Value = SearchData.VeskName ?? "";
        author.Value = SearchData.VeskAuthor ?? "";
        openBadge.Active = IsOpenScore(SearchData);
        // "7" lights 7 / 2 = 3.5 stars, "12" is held at 5, and null lights none.
        InitDifficultyLevel(SearchData.DifficultyLevel);
        ShowCover(scores);
    }

    /// <summary>
    /// Looks the cover up by the address of the entry bound now, so calling it again after a rebind
    /// cannot bring back an earlier entry's picture. Without an entry or address it clears the
    /// texture.
    /// </summary>
    public void ShowCover(ScoreList scores) =>
        titleImg.Texture = SearchData is not null && CoverAddressOf(SearchData) is { } address ? scores.CoverAt(address) : null;

    /// <summary>
    /// Subscribing in Reload instead would add a handler at each rebind, and one tap would then run
    /// OnClickBtn several times.
    /// </summary>
    protected override void OnCreate() => button.Clicked += OnClickBtn;

    protected override void OnDisable() => (SearchData, titleImg.Texture) = (null, null);

    private static bool IsOpenScore(DataList entry) => entry.VeskId == CommonParam.GetInstance().VeskId;

    /// <summary>A note stands in until the picture is there. A frame in the card's colour rounds the corners of both.</summary>
    private static Node Cover(out RawImage picture)
    {
        const float Frame = 12;
        return new Node("Cover",
            Icons.Of(Icons.Note, 84, Palette.Accent),
            new Node("Picture").Stretched().With(new RawImage(), out picture),
            new Node("Frame").Stretched(1 - Frame, 1 - Frame, 1 - Frame, 1 - Frame)
                .With(new Box(Color.Clear, CoverRadius + Frame) { Outline = new Outline(Palette.Surface, Frame) }))
            .Sized(CoverSize, CoverSize).With(new Box(Palette.AccentSoft));
    }

    /// <param name="level">In half stars. A text that is no whole number lights none.</param>
    private void InitDifficultyLevel(string? level) =>
        stars.Value = int.TryParse(level, CultureInfo.InvariantCulture, out var halves) ? Math.Clamp(halves / 2f, 0, Stars) : 0;

    private void OnClickBtn()
    {
        if (SearchData is not { } score)
            return;
        // Anything but "1", null included, means no download. The score that is open already is
        // not fetched again, yet the steps below still run for it.
        if (score.IsHaveXml == "1" && !IsOpenScore(score))
        {
            var posts = new Dictionary<string, string?>
            {
                [SwitchScenes.ZipUrlKey] = score.ZipUrl,
                [SwitchScenes.IdKey] = score.VeskId,
                [SwitchScenes.AccompanimentKey] = score.IsHaveAccompaniment,
                [SwitchScenes.FavoriteKey] = score.IsFavorite,
            };
            this.SendLogicMsg(QiroMsg.EVENT_DOWNLOAD, posts);
        }

        // Arguments go by position and many are strings, so two swapped ones would still compile.
        KivoInvokeHost.SaveScoreLocalRecord(
            score.VeskBigImage, score.Country, score.VeskId, score.Period, score.ZipUrl, score.DifficultyLevel,
            score.IsHaveXml, score.VeskSmallImage, score.VeskAuthor, score.VeskName, score.IsHaveAccompaniment,
            score.VeskRemark, score.IsFavorite);
        UIManager.Instance.PopPanel();
    }
}
