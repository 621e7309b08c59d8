namespace Melvora.Study.Pages;

/// <summary>One page of the column. It has a picture only while it is in or near the view.</summary>
internal sealed class PageHolder
{
    public const string PageTag = "Page";

    private const float FadeInSeconds = 1;

    // The colour turns the white of the print into the paper's.
    private readonly RawImage _image = new() { Color = Palette.Paper };
    private readonly Node _failureNotice = Text.Caption("这一页无法显示").Hidden();
    private PageBitmap? _bitmap;
    private PixelSize _renderedFor;
    private Tween? _fadeIn;

    public PageHolder(int pageIndex)
    {
        // Clipping spares painting and hit tests the overlay of every page that is out of view.
        Page = new Node(PageTag, _failureNotice) { Tag = PageTag }.Clipping().With(_image);
        if (pageIndex > 0)
            Page.Add(new Node("Edge").Docked(Anchor.Top, 4).With(new Box(Palette.Hairline)));
    }

    public Node Page { get; }

    public PixelSize SharpSize => PixelSize.Shown(Page.Size);

    /// <summary>It was not rendered yet, or for a window of another size.</summary>
    public bool NeedsRender => _renderedFor != SharpSize;

    /// <param name="bitmap">Null for a page that failed, which is not tried again while it stays in view.</param>
    public void Show(PageBitmap? bitmap, PixelSize renderedFor)
    {
        var wasBlank = _bitmap is null;
        Release();
        _bitmap = bitmap;
        _renderedFor = renderedFor;
        _image.Texture = bitmap?.ToTexture();
        _failureNotice.Active = bitmap is null;

        // A picture rendered again for a resized window takes the old one's place at once, rather than blink.
        if (bitmap is not null && wasBlank)
            _fadeIn = Page.Animate(0, 1, FadeInSeconds, alpha => _image.Color = Palette.Paper.WithAlpha(alpha));
    }

    /// <summary>Takes the picture off, and returns its bitmap if there was one.</summary>
    public PageBitmap? Release()
    {
        var bitmap = _bitmap;
        _fadeIn?.Kill();
        (_fadeIn, _image.Color) = (null, Palette.Paper);
        _image.Texture?.Dispose();
        (_image.Texture, _bitmap, _renderedFor) = (null, null, default);
        return bitmap;
    }
}
