using Melvora.Platform.Pdf;
using Melvora.Platform.Storage;
using PDFtoImage;
using PDFtoImage.Exceptions;
using SkiaSharp;

// The renderer exists on every desktop system; the analyser only knows that it does not on some others.
#pragma warning disable CA1416

namespace Melvora.Desktop.Pdf;

internal sealed class PdfiumReader : IPdfReader
{
    /// <summary>A page that is longer than this many times its width would need an absurdly large bitmap.</summary>
    private const float MostExtremeShape = 8;

    /// <summary>A score of some hundred pages takes a few MB; a larger file is no score's.</summary>
    private const long MaxBytes = 128 << 20;

    // PDFium is not thread-safe, not even across documents.
    private static readonly Lock Gate = new();

    public IPdfDocument Open(string file)
    {
        var bytes = BoundedFile.ReadAllBytes(file, MaxBytes);
        var sizes = Call(file, () =>
            Conversion.GetPageSizes(bytes).Select(size => new Vector2(size.Width, size.Height)).ToArray());
        if (sizes.Length == 0 || !sizes.All(IsUsable))
            throw new InvalidDataException($"{file} has no pages, or a page without a usable size.");
        return new Document(file, bytes, sizes);
    }

    private static bool IsUsable(Vector2 size) =>
        size.X >= 1 && size.Y >= 1 && Math.Max(size.X / size.Y, size.Y / size.X) <= MostExtremeShape;

    private static T Call<T>(string file, Func<T> call)
    {
        try
        {
            lock (Gate)
                return call();
        }
        catch (PdfException error)
        {
            throw new InvalidDataException($"{file} is no readable PDF: {error.Message}", error);
        }
    }

    private sealed class Document(string file, byte[] bytes, Vector2[] sizes) : IPdfDocument
    {
        public IReadOnlyList<Vector2> PageSizes => sizes;

        public unsafe void Render(int page, int width, int height, byte[] pixels)
        {
            var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, format.BytesSize64);
            var options = new RenderOptions(Width: width, Height: height, BackgroundColor: SKColors.White);
            using var bitmap = Call(file, () => Conversion.ToImage(bytes, page, options: options));
            using var rendered = bitmap.PeekPixels();
            fixed (byte* target = pixels)
            {
                if (!rendered.ReadPixels(format, (nint)target, format.RowBytes))
                    throw new InvalidDataException($"Page {page + 1} of {file} cannot be drawn.");
            }
        }
    }
}
