using Melvora.Platform.Pdf;
using Melvora.Study.Panels;

namespace Melvora.Study.Pages;

/// <summary>Shows the score's PDF as a column of pages, and renders them all for the preview on request.</summary>
/// <param name="filePath">The document to show when no song was chosen.</param>
internal sealed class ScorePageViewer(ScrollView view, string filePath) : Component
{
    /// <summary>Pages this near to the view are rendered ahead, so that scrolling never uncovers a blank one.</summary>
    private const float LookAhead = Screen.Height / 2f;

    private PageHolder[] _holders = [];
    private PageColumn? _column;
    private PageRenderer? _renderer;
    private UIScoreViewPanelData? _preview;
    private float _previewPixelScale;
    private bool _isRenderingPreview;

    private PageRange InView => RangeWithin(0);

    private PageRange NearView => RangeWithin(LookAhead);

    /// <summary>The preview is not rendered yet, or for a window of another size.</summary>
    private bool loadSpectrumModel => _preview is null || _previewPixelScale != Screen.PixelScale;

    protected override void OnCreate()
    {
        this.Listen(MenuPanel.SCORE_VIEW_PANEL, LoadAllPDFtexture);
        var song = CommonParam.GetInstance();
        if (SongDetails.IsChosenWithoutOneScore(song))
            return;
        var file = song.SongPath is null ? filePath : $"{song.SongPath}/{song.PdfName}.pdf";
        var reader = Engine.Current.Devices.Pdf;
        this.RunJob(
            () => reader.Open(file),
            OnDocumentLoaded,
            error => SongDetails._Instance?.Fail(error.Message, LoadFailure.OfFile(file, error)));
    }

    protected override void OnLateUpdate() => UpdatePageAgainstRanges();

    protected override void OnDestroy() => CleanUp();

    private PageRange RangeWithin(float margin) =>
        _column?.Between(view.Offset - margin, view.Offset + view.ViewLength + margin) ?? default;

    private void OnDocumentLoaded(IPdfDocument document)
    {
        _renderer = new PageRenderer(this, document);
        _column = new PageColumn(document.PageSizes, CommonDraw.GetInstance().toorBarOffset);
        InstantiatePageTextureHolders(_column);
        UpdatePagesPlacement(_column);
        UpdatePageAgainstRanges();
        SongDetails._Instance?.ItemDarw();
    }

    private void InstantiatePageTextureHolders(PageColumn column)
    {
        _holders = [.. Enumerable.Range(0, column.Count).Select(page => new PageHolder(page))];
        for (var page = 0; page < _holders.Length; page++)
            view.Content.Add(_holders[page].Page).SiblingIndex = page;
    }

    private void UpdatePagesPlacement(PageColumn column)
    {
        view.Content.Sized(CommonDraw.PageWidth, column.Height);
        for (var page = 0; page < _holders.Length; page++)
            _holders[page].Page.At(Anchor.TopLeft, 0, -column.TopOf(page)).Size = column.SizeOf(page);
    }

    /// <summary>Lets go of the pages far from the view, and starts on the most urgent one that lacks its picture.</summary>
    private void UpdatePageAgainstRanges()
    {
        if (_renderer is null)
            return;
        var near = NearView;
        for (var page = 0; page < _holders.Length; page++)
        {
            if (!near.Contains(page) && _holders[page].Release() is { } bitmap)
                _renderer.Recycle(bitmap);
        }

        if (!_renderer.IsBusy && (FirstToRender(InView) ?? FirstToRender(near)) is { } next)
            ToLoad(_renderer, next);
    }

    private int? FirstToRender(PageRange range)
    {
        for (var page = range.First; page < range.End; page++)
        {
            if (_holders[page].NeedsRender)
                return page;
        }

        return null;
    }

    private void ToLoad(PageRenderer renderer, int page)
    {
        var size = _holders[page].SharpSize;
        renderer.RenderPage(page, size, bitmap =>
        {
            // A page that has scrolled away meanwhile gives its picture up again at once.
            _holders[page].Show(bitmap, size);
            UpdatePageAgainstRanges();
        });
    }

    private void LoadAllPDFtexture()
    {
        if (_renderer is null || _isRenderingPreview)
            return;
        if (loadSpectrumModel)
            UpdatePageAgainstRangesS(_renderer);
        else
            UIManager.Instance.PushPanel(UIPanelType.SCORE_VIEW_PANEL, _preview);
    }

    /// <summary>Renders every page behind the loading overlay, and then opens the preview.</summary>
    private void UpdatePageAgainstRangesS(PageRenderer renderer)
    {
        _previewPixelScale = Screen.PixelScale;
        ShowPreviewInWork(true);
        renderer.RenderAllPages(
            PageViewItems.Frame,
            pages =>
            {
                _preview = new UIScoreViewPanelData(pages);
                UIManager.Instance.PushPanel(UIPanelType.SCORE_VIEW_PANEL, _preview);
                ShowPreviewInWork(false);
            },
            error =>
            {
                Log.Error("Rendering the preview failed", error);
                ShowPreviewInWork(false);
            });
    }

    private void ShowPreviewInWork(bool isInWork)
    {
        _isRenderingPreview = isInWork;
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_ANI_LOADING, isInWork ? UIDownAnimationCont.Open : UIDownAnimationCont.Close);
    }

    private void CleanUp()
    {
        foreach (var holder in _holders)
            holder.Release();
        (_renderer, _preview) = (null, null);
    }
}
