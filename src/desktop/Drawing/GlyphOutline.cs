/*
 * Keeps one glyph's path in font units and draws it in white at a requested em size. The
 * constructor works out the metrics and a variant for each third of a pixel; StartingAt picks
 * among them, and all draw through the private Rasterise, differing only in their shift.
 */
using SkiaSharp;

namespace Melvora.Desktop.Drawing;

internal sealed class GlyphOutline : IArtwork
{
    public const float UnitsPerEm = 1000;

    private const int PlacesInAPixel = 3;

    private readonly SKPath _path;
    private readonly SKRect _ink;
    private readonly IArtwork[] _shifted;

    public GlyphOutline(SKPath path, float advance)
    {
        _path = path;
        _ink = path.TightBounds;
        // Skia's y runs downward and the metrics' upward, so the negated bottom becomes the
        // minimum: ink from -700 to 200 gives a minimum y of -0.2 and a height of 0.9.
        var inkEms = new Rect(
            new Vector2(_ink.Left, -_ink.Bottom) / UnitsPerEm, new Vector2(_ink.Width, _ink.Height) / UnitsPerEm);
        Metrics = new GlyphMetrics(advance / UnitsPerEm, inkEms);
        var shifts = Enumerable.Range(1, PlacesInAPixel - 1).Select(place => (float)place / PlacesInAPixel);
        // The index is the shift in thirds, as StartingAt expects: x = 10.4 gives (int)1.7 = 1,
        // the variant shifted by 1/3.
        _shifted = [this, .. shifts.Select(pixels => new Shifted(this, pixels))];
    }

    public GlyphMetrics Metrics { get; }

    /// <summary>The variant whose bitmap, laid on whole pixels, starts nearest to <paramref name="x"/>.</summary>
    public IArtwork StartingAt(float x) => _shifted[(int)((x - MathF.Floor(x)) * PlacesInAPixel + 0.5f) % PlacesInAPixel];

    /// <summary>White, to be tinted; the bitmap's origin is the start of the baseline.</summary>
    public Bitmap Rasterise(Vector2 size) => Rasterise(size, shiftPixels: 0);

    private Bitmap Rasterise(Vector2 size, float shiftPixels)
    {
        var (scale, shift) = (size / UnitsPerEm, new Vector2(shiftPixels, 0));
        var box = PixelBox.Around(
            new Vector2(_ink.Left, _ink.Top) * scale + shift, new Vector2(_ink.Right, _ink.Bottom) * scale + shift);
        // With a shift of 1/3 and a box starting at -1, the baseline starts 1 1/3 pixels into the
        // bitmap.
        var bitmap = new Bitmap(box.Width, box.Height) { Origin = shift - box.Min };
        using var surface = bitmap.OpenSurface();
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Translate(bitmap.Origin.X, bitmap.Origin.Y);
        surface.Canvas.Scale(scale.X, scale.Y);
        surface.Canvas.DrawPath(_path, paint);
        return bitmap;
    }

    private sealed class Shifted(GlyphOutline outline, float pixels) : IArtwork
    {
        public Bitmap Rasterise(Vector2 size) => outline.Rasterise(size, pixels);
    }
}
