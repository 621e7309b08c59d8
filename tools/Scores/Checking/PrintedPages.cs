using System.Numerics;
using PDFtoImage;
using PDFtoImage.Exceptions;
using SkiaSharp;

// The renderer exists on every desktop system; the analyser only knows that it does not on some others.
#pragma warning disable CA1416

namespace Melvora.Tools.Scores.Checking;

/// <summary>The pages of a PDF, drawn on white one at a time.</summary>
internal sealed class PrintedPages
{
    /// <summary>Red, green and blue all below this make a pixel ink.</summary>
    private const byte InkBelow = 128;

    /// <summary>A page longer than this many times its width would need an absurdly large bitmap.</summary>
    private const float MostExtremeShape = 8;

    private readonly byte[] _pdf;
    private readonly string _name;

    public PrintedPages(string name, byte[] pdf)
    {
        (_name, _pdf) = (name, pdf);
        Sizes = Read(() => Conversion.GetPageSizes(pdf).Select(size => new Vector2(size.Width, size.Height)).ToArray());
        if (Sizes.Count == 0 || !Sizes.All(IsUsable))
            throw new ToolException($"{name} has no pages that can be shown. Print it again from the notation program.");
    }

    /// <summary>In points; each at least a point long, and not many times longer one way than the other.</summary>
    public IReadOnlyList<Vector2> Sizes { get; }

    /// <summary>Draws a page at the given width; its height keeps the page's proportions.</summary>
    public Page Draw(int page, int width)
    {
        var height = (int)Math.Round(width * Sizes[page].Y / Sizes[page].X);
        var options = new RenderOptions(Width: width, Height: height, BackgroundColor: SKColors.White);
        return new Page(Read(() => Conversion.ToImage(_pdf, page, options: options)));
    }

    private static bool IsUsable(Vector2 size) =>
        size.X >= 1 && size.Y >= 1 && Math.Max(size.X / size.Y, size.Y / size.X) <= MostExtremeShape;

    private T Read<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (PdfException error)
        {
            throw new ToolException(
                $"{_name} cannot be read as a PDF ({error.Message}). Print it again from the notation program.");
        }
    }

    public sealed class Page(SKBitmap bitmap) : IDisposable
    {
        /// <summary>Pixels from the top-left corner; a point off the page is no ink.</summary>
        public bool IsInk(Vector2 pixel)
        {
            var (x, y) = ((int)pixel.X, (int)pixel.Y);
            if (x < 0 || y < 0 || x >= bitmap.Width || y >= bitmap.Height)
                return false;
            var colour = bitmap.GetPixel(x, y);
            return colour.Red < InkBelow && colour.Green < InkBelow && colour.Blue < InkBelow;
        }

        /// <summary>True when any pixel of the page is ink.</summary>
        public bool HasInk()
        {
            for (var y = 0; y < bitmap.Height; y++)
            {
                for (var x = 0; x < bitmap.Width; x++)
                {
                    if (IsInk(new Vector2(x, y)))
                        return true;
                }
            }

            return false;
        }

        public void Dispose() => bitmap.Dispose();
    }
}
