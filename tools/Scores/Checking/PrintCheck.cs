using System.Numerics;
using System.Xml;
using Melvora.Platform.Drawing;
using Melvora.Platform.Scenes;
using Melvora.Score.Decoding;
using Melvora.Score.Drawing;
using Melvora.Score.Model;
using Melvora.Study.Overlay;

namespace Melvora.Tools.Scores.Checking;

/// <summary>What the pages of a pair show of its score.</summary>
/// <param name="Heads">The filled heads that were looked for on the pages.</param>
/// <param name="MeasuresOff">The measures, by number, of the heads that were not found.</param>
/// <param name="BlankPages">Pages, by number, that have heads to look for but show nothing at all.</param>
internal sealed record PrintMatch(
    int Pages, int Measures, int Heads, int HeadsFound, IReadOnlyList<int> MeasuresOff, IReadOnlyList<int> BlankPages)
{
    public int HeadsOff => Heads - HeadsFound;
}

/// <summary>
/// Sees whether a PDF is the print of a score text, as score study will show them: the overlay is laid out over the
/// pages, and each filled head that it places must be ink on the page.
/// </summary>
internal static class PrintCheck
{
    /// <summary>A pair of which fewer heads are found is not the same score; above it, the misses are worth a warning.</summary>
    public const double LeastShareFound = 0.5;

    /// <summary>Pages are drawn as wide as score study shows them, so the overlay's rectangles need no scaling.</summary>
    private const int PageWidthPixels = (int)CommonDraw.PageWidth;

    /// <summary>The middle of a note's rectangle, where a filled head is ink whatever its shape; (0, 0) is bottom left.</summary>
    private static readonly Rect HeadMiddle = new(0.33f, 0.38f, 0.2f, 0.3f);

    /// <param name="text">The score text, unscrambled, as the package will hold it.</param>
    /// <exception cref="ToolException">The two are not of the same score, or one of them cannot be read.</exception>
    public static PrintMatch Compare(string text, string scoreName, PrintedPages pages, string pdfName)
    {
        var score = Decode(text, scoreName);
        var printed = pages.Sizes.Count;
        var laidOut = score.numberMeasurePage.Count;
        if (printed != laidOut)
        {
            throw new ToolException(
                $"{pdfName} has {Pages(printed)}, but {scoreName} lays its music out on {Pages(laidOut)}. They are not "
                + "the same score, or not the same layout of it. Print the PDF again from the score that you exported, "
                + "and pack the two again.");
        }

        var match = FindHeads(score, pages);
        if (match.BlankPages.Count > 0)
        {
            var which = match.BlankPages.Count == 1
                ? $"Page {match.BlankPages[0]} of {pdfName} shows"
                : $"Pages {string.Join(", ", match.BlankPages)} of {pdfName} show";
            throw new ToolException(
                $"{which} nothing, where {scoreName} has notes: "
                + "the PDF is damaged. Print it again from the notation program, and pack the two again.");
        }

        if (match.Heads > 0 && match.HeadsFound < LeastShareFound * match.Heads)
        {
            throw new ToolException(
                $"Only {match.HeadsFound} of the {match.Heads} notes of {scoreName} ({Percent(match.HeadsFound, match.Heads)}) "
                + $"stand where {pdfName} prints a note. The PDF seems to be of another piece, or of another layout of this "
                + "one. Export the MusicXML and print the PDF from the same score, one after the other, and pack the two again.");
        }

        return match;
    }

    public static string Percent(int part, int whole) => $"{100.0 * part / whole:0}%";

    private static string Pages(int count) => count == 1 ? "1 page" : $"{count} pages";

    private static ScoreData Decode(string text, string scoreName)
    {
        var score = new ScoreData();
        try
        {
            if (!new ScoreDecoder(score).Init(text))
                throw new ToolException($"Score study cannot read {scoreName}. Export it again as MusicXML.");
        }
        catch (XmlException error)
        {
            throw new ToolException($"Score study cannot read {scoreName}: {error.Message} Export it again as MusicXML.");
        }

        return score.pageLayout.width > 0
            ? score
            : throw new ToolException($"{scoreName} gives no page size. Export it again with its layout.");
    }

    private static PrintMatch FindHeads(ScoreData score, PrintedPages pages)
    {
        var (shared, draw) = (ScoreData.GetInstance(), CommonDraw.GetInstance());
        draw.ClearData();
        shared.Adopt(score);
        try
        {
            var pageNodes = pages.Sizes.Select(size => new Node("Page")
            {
                Pivot = Anchor.TopLeft,
                SizeDelta = new Vector2(PageWidthPixels, PageWidthPixels * size.Y / size.X),
            }).ToList();
            ScoreOverlay.LayOut(pageNodes);
            var (heads, found, measuresOff, blankPages) = (0, 0, new SortedSet<int>(), new List<int>());
            foreach (var onPage in score.vecMeasureData.GroupBy(measure => measure.pageNumber).Where(page => page.Key >= 1))
            {
                using var page = pages.Draw(onPage.Key - 1, PageWidthPixels);
                var (headsBefore, foundBefore) = (heads, found);
                foreach (var measure in onPage)
                {
                    foreach (var note in measure.vecNoteData.Where(IsFilledHead))
                    {
                        heads++;
                        if (IsOnInk(page, note.drawnObject!))
                            found++;
                        else
                            measuresOff.Add(measure.measureNumber);
                    }
                }

                // Only a page of which nothing was found is looked at whole.
                if (heads > headsBefore && found == foundBefore && !page.HasInk())
                    blankPages.Add(onPage.Key);
            }

            return new PrintMatch(pages.Sizes.Count, score.vecMeasureData.Count, heads, found, [.. measuresOff], blankPages);
        }
        finally
        {
            draw.ClearData();
            shared.Clear();
        }
    }

    /// <summary>The middle of an open head is paper, so only filled heads can be looked for.</summary>
    private static bool IsFilledHead(Note note) =>
        note is { isRest: false, isGrace: false, isPrintObject: true, drawnObject: not null }
        && note.type >= (int)NOTE_TICK.Quarter;

    /// <summary>
    /// Two corners of the middle, a third of a head apart up and down, so that a staff line or a stem alone is not taken
    /// for a head. The rectangle's coordinates are those of its page, y upward from the page's top.
    /// </summary>
    private static bool IsOnInk(PrintedPages.Page page, Node rectangle)
    {
        var middle = rectangle.ScreenRect.Part(HeadMiddle);
        return page.IsInk(new Vector2(middle.Min.X, -middle.Min.Y)) && page.IsInk(new Vector2(middle.Max.X, -middle.Max.Y));
    }
}
