/*
 * Sits between the pointer and the scroll view: drags are passed on to the view, and their length
 * decides on release whether the page turns. Select is the one place where the page changes, for
 * drags and toggles alike; OnUpdate then eases the view towards the chosen page.
 */
namespace Melvora.Singing.Screens;

/// <summary>
/// Makes a horizontal scroll view turn page by page, with one toggle for each page. Add it to the view's node before the
/// view, so that drags come here first.
/// </summary>
internal sealed class ScrollPage(ScrollView scrollRect, Toggle[] ToggleArray) : Component, IDragHandler
{
    private const float speed = 5;
    private const float TurningShareOfWidth = 0.22f;

    // Where each page lies, from 0 to 1.
    private readonly float[] pageArray = [.. ToggleArray.Select((_, page) => (float)page / Math.Max(1, ToggleArray.Length - 1))];
    /// <summary>
    /// One of the values in pageArray; three pages lie at 0, 0.5 and 1.
    /// </summary>
    private float targetHorizontalPosition;
    private float m_fTrigerOffset;
    private float m_fDragStartPosX;
    private float _pointerX;
    private int m_nIndex;
    private bool isDraging;

    private IDragHandler View => scrollRect;

    void IDragHandler.OnDragBegin(Vector2 start)
    {
        isDraging = true;
        m_fDragStartPosX = _pointerX = start.X;
        View.OnDragBegin(start);
    }

    void IDragHandler.OnDrag(Vector2 position)
    {
        // Kept because OnDragEnd is given no position.
        _pointerX = position.X;
        View.OnDrag(position);
    }

    void IDragHandler.OnDragEnd()
    {
        isDraging = false;
        View.OnDragEnd();
        var distance = _pointerX - m_fDragStartPosX;
        // Dragging left turns forward: on a view 1000 wide the threshold is 220, so a distance of
        // -300 on page 1 selects page 2. A shorter drag selects the same page and eases back.
        Select(Math.Abs(distance) > m_fTrigerOffset ? m_nIndex - Math.Sign(distance) : m_nIndex);
    }

    protected override void OnCreate() => m_fTrigerOffset = TurningShareOfWidth * Node.Size.X;

    protected override void OnStart()
    {
        foreach (var (page, toggle) in ToggleArray.Index())
            toggle.Changed += _ => Select(page);
        Select(0);
    }

    protected override void OnUpdate()
    {
        // The cap at 1 keeps a frame longer than 0.2 seconds from overshooting the target.
        if (!isDraging)
            scrollRect.Value = float.Lerp(scrollRect.Value, targetHorizontalPosition, Math.Min(1, Time.Delta * speed));
    }

    private void Select(int page)
    {
        // A turn before the first or past the last page changes nothing, and the view eases back.
        if (page < 0 || page >= pageArray.Length)
            return;
        (m_nIndex, targetHorizontalPosition) = (page, pageArray[page]);
        foreach (var (index, toggle) in ToggleArray.Index())
            toggle.IsOn = index == m_nIndex;
    }
}
