namespace Melvora.Study.Pages;

/// <summary>
/// Makes a horizontal scroll view turn whole pages, with a strip of dots. It takes the view's drags and wheel, so it must
/// come before the view on their node.
/// </summary>
internal sealed class PageView(ScrollView scrollRect, Node pageNumberParent) : Component, IDragHandler, IWheelHandler
{
    private const float SnapSeconds = 0.125f;
    private const float DotSize = 22;
    private const float LongestStrip = 1500;

    private static readonly Color PitchOn = Color.Rgb(0x68B92E);
    private static readonly Color unPitchOn = Color.Rgb(0xC5C5BF);

    private float _wheelNotches;
    private Tween? _snap;

    public event Action? PageChanged;

    public int pageIndex { get; private set; }

    public int PageCount => pageNumberParent.Children.Count;

    /// <summary>From one page to the next, as a scroll value.</summary>
    private float offsize => PageCount > 1 ? 1f / (PageCount - 1) : 0;

    /// <summary>The scroll value at which the current page rests.</summary>
    private float startValue => pageIndex * offsize;

    public void SetPageCount(int count)
    {
        pageNumberParent.DestroyChildren();
        pageNumberParent.Containing(
            Enumerable.Range(0, count).Select(_ => new Node("Dot").Sized(DotSize, DotSize).With(new Box(unPitchOn, Box.Round))));
        pageNumberParent.Get<Layout>().Arrange();
        pageNumberParent.Scaled(Math.Min(1, LongestStrip / pageNumberParent.Size.X));
        Turn(0);
    }

    /// <summary>Goes so many pages on, or back; not beyond the first or the last.</summary>
    public void Turn(int pages)
    {
        pageIndex = Math.Clamp(pageIndex + pages, 0, Math.Max(0, PageCount - 1));
        for (var page = 0; page < PageCount; page++)
            pageNumberParent.Children[page].Colored(page == pageIndex ? PitchOn : unPitchOn);
        _snap?.Kill();
        _snap = Node.Animate(scrollRect.Value, startValue, SnapSeconds, GoTargetPage);
        PageChanged?.Invoke();
    }

    void IDragHandler.OnDragBegin(Vector2 start)
    {
        _snap?.Complete();
        ((IDragHandler)scrollRect).OnDragBegin(start);
    }

    void IDragHandler.OnDrag(Vector2 position) => ((IDragHandler)scrollRect).OnDrag(position);

    // Every drag turns one page, however far it went.
    void IDragHandler.OnDragEnd()
    {
        ((IDragHandler)scrollRect).OnDragEnd();
        var draggedPixels = (scrollRect.Value - startValue) * scrollRect.MaxOffset;
        Turn(Math.Sign(MathF.Round(draggedPixels)));
    }

    // A touch pad reports fractions of a notch.
    void IWheelHandler.OnWheel(Vector2 notches)
    {
        _wheelNotches += notches.X - notches.Y;
        var pages = (int)_wheelNotches;
        _wheelNotches -= pages;
        if (pages != 0)
            Turn(pages);
    }

    private void GoTargetPage(float value) => scrollRect.Value = value;
}
