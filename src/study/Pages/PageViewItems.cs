namespace Melvora.Study.Pages;

/// <summary>One page of the preview.</summary>
internal sealed class PageViewItems(RawImage rawImage, Func<int, PageBitmap?> pageAt) : ListCell
{
    /// <summary>The room in which a page is shown, and so the size for which it is rendered.</summary>
    public static readonly Vector2 Frame = new(900, 1140);

    public static Node Create(Func<int, PageBitmap?> pageAt) =>
        new Node("PageItem",
            new Node("Sheet").With(new Box(Palette.Paper) { Shadow = Palette.CardShadow }).With(new RawImage(), out var image))
            .Sized(Frame.X, Frame.Y).With(new PageViewItems(image, pageAt));

    public override void Reload(RecyclingList list, int index)
    {
        rawImage.Texture?.Dispose();
        rawImage.Texture = pageAt(index)?.ToTexture();
        rawImage.Node.Size = rawImage.Texture is { } t2d ? Node.Rect.Fit(t2d.Size).Size : Frame;
    }

    protected override void OnDisable()
    {
        rawImage.Texture?.Dispose();
        rawImage.Texture = null;
    }
}
