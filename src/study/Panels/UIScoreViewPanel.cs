/*
 * Previews the rendered pages in a horizontal list that recycles its items. OnEnter creates the
 * list once, then sets its padding and reloads it for the current data. The previous and next
 * buttons turn the PageView, whose PageChanged event updates the page number and the buttons. The
 * list's node is switched off after the fade-out and on again at the next entry.
 */
using Melvora.Study.Pages;

namespace Melvora.Study.Panels;

internal sealed class UIScoreViewPanelData(IReadOnlyList<PageBitmap?> pages) : UIPanelData
{
    /// <summary>Every page of the document; null for one that could not be rendered.</summary>
    public IReadOnlyList<PageBitmap?> allDataByteArray_Page => pages;
}

/// <summary>The preview: whole pages side by side, turned one at a time.</summary>
internal sealed class UIScoreViewPanel(PageView pager, Text pageNumber, Button previous, Button next, Button closeBtn)
    : FadingPanel(0)
{
    /// <summary>
    /// The distance from one page to the next: the frame's width and a gap of 20. CentringPadding
    /// halves what the screen leaves beside it, so a pitch of 1000 on a width of 1920 would give
    /// 460 on either side.
    /// </summary>
    private static readonly float PagePitch = PageViewItems.Frame.X + 20;

    /// <summary>
    /// Null until the first OnEnter, then kept and reloaded on later entries.
    /// </summary>
    private RecyclingList? _list;

    /// <summary>Stands the page in view in the middle of the screen.</summary>
    private static float CentringPadding => (Screen.Width - PagePitch) / 2;

    /// <summary>
    /// Looked up at each use, so the list's items read from the data the panel holds at that
    /// moment.
    /// </summary>
    private IReadOnlyList<PageBitmap?> Pages => Data<UIScoreViewPanelData>().allDataByteArray_Page;

    public static Node Create()
    {
        var content = new Node("Content").At(Anchor.Left);
        var view = new ScrollView(content, Axis.Horizontal);
        var dots = Row.Spaced(18).Named("Dots");
        var title = ScoreData.GetInstance().strTitle;
        return Backdrop.Of(Palette.Sand).Named(nameof(UIScoreViewPanel)).Containing(
            new Node("MainPanel", content).Stretched(top: 130, bottom: 130)
                .With(new PageView(view, dots), out var pager).With(view),
            Text.Heading(title.Length > 0 ? title : "乐谱预览").CutAt(1500).At(Anchor.Top, 0, -62),
            Column.Spaced(14, dots, Text.Body("", out var pageNumber).Named("PageNumber"))
                .Named("IndexPanel").At(Anchor.Bottom, 0, 36),
            Button.PrimaryIcon(Icons.Left, out var previous).Named("BtnPrevious").At(Anchor.Left, Sizes.Margin),
            Button.PrimaryIcon(Icons.Right, out var next).Named("BtnNext").At(Anchor.Right, -Sizes.Margin),
            Button.Icon(Icons.Close, out var close).Named("BtnClose").At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin))
            .With(new UIScoreViewPanel(pager, pageNumber, previous, next, close));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Undoes OnFadedOut, which left this node inactive.
        pager.Node.Active = true;
        _list ??= pager.Node.Add(new RecyclingList(pager.Node.Get<ScrollView>(), CreateItem, PagePitch));
        _list.Padding = CentringPadding;
        var scorePages = ScoreData.GetInstance().countPage;
        // The score's own page count limits the list when it is known, but never beyond the pages
        // at hand: a count of 3 with 5 pages lists 3, a count of 8 lists 5, and 0 also lists 5.
        _list.Reload(scorePages > 0 ? Math.Min(scorePages, Pages.Count) : Pages.Count);
        pager.SetPageCount(_list.Count);
    }

    /// <summary>
    /// The engine's event would otherwise go on holding this panel and calling Recentre after it is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => Engine.Current.ScreenResized -= Recentre;

    protected override void OnCreate()
    {
        Engine.Current.ScreenResized += Recentre;
        closeBtn.Clicked += Hide;
        previous.Clicked += () => pager.Turn(-1);
        next.Clicked += () => pager.Turn(1);
        pager.PageChanged += ShowPageNumber;
    }

    /// <summary>The page in view stays in view: its offset does not depend on the padding.</summary>
    private void Recentre()
    {
        // The screen can be resized before the panel is first entered, when there is no list yet.
        if (_list is null)
            return;
        _list.Padding = CentringPadding;
        _list.Reload(_list.Count);
    }

    // Hidden, the items give their textures back.
    protected override void OnFadedOut() => pager.Node.Active = false;

    private static void Hide() => UIManager.Instance.PopPanel();

    private Node CreateItem() => PageViewItems.Create(page => Pages[page]);

    private void ShowPageNumber()
    {
        // pageIndex counts from 0, so index 0 of 5 reads as page 1 of 5. The first page hides the
        // previous button and the last hides the next one.
        pageNumber.Value = $"第 {pager.pageIndex + 1} 页 / 共 {pager.PageCount} 页";
        previous.Node.Active = pager.pageIndex > 0;
        next.Node.Active = pager.pageIndex < pager.PageCount - 1;
    }
}
