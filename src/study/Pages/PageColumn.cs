using Melvora.Study.Bars;

namespace Melvora.Study.Pages;

/// <summary>Pages from <paramref name="First"/> up to, but without, <paramref name="End"/>.</summary>
internal readonly record struct PageRange(int First, int End)
{
    public bool Contains(int page) => page >= First && page < End;
}

/// <summary>Where the pages stand in the scroll content: as wide as a 4:3 screen, without gaps, below the tool bar.</summary>
internal sealed class PageColumn
{
    /// <summary>Free room after the last page, as a share of its height.</summary>
    private const float TailShare = 0.05f;

    // One more than there are pages: the last is the bottom of the last page.
    private readonly float[] _tops;

    public PageColumn(IReadOnlyList<Vector2> pageSizes, float toolBarOffset)
    {
        _tops = new float[pageSizes.Count + 1];
        _tops[0] = toolBarOffset;
        for (var page = 0; page < pageSizes.Count; page++)
            _tops[page + 1] = _tops[page] + CommonDraw.PageWidth * pageSizes[page].Y / pageSizes[page].X;
    }

    public int Count => _tops.Length - 1;

    /// <summary>Long enough for the last line of music to scroll clear of the piano bar.</summary>
    public float Height => _tops[^1] + Math.Max(TailShare * SizeOf(Count - 1).Y - _tops[0], PianoBar.Movevalue);

    /// <summary>How far a page's top edge lies below the top of the content.</summary>
    public float TopOf(int page) => _tops[page];

    public Vector2 SizeOf(int page) => new(CommonDraw.PageWidth, _tops[page + 1] - _tops[page]);

    /// <summary>The pages that reach into the stretch between two depths.</summary>
    public PageRange Between(float top, float bottom)
    {
        var first = 0;
        while (first < Count && _tops[first + 1] <= top)
            first++;
        var end = first;
        while (end < Count && _tops[end] < bottom)
            end++;
        return new PageRange(first, end);
    }
}
