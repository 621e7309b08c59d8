using SkiaSharp;

namespace Melvora.Desktop.Drawing;

internal sealed class GlyphOutline : IArtwork
{
    public const float UnitsPerEm = 1000;

    private readonly SKPath _path;
    private readonly SKRect _ink;

    public GlyphOutline(SKPath path, float advance)
    {
        _path = path;
        _ink = path.TightBounds;
        var inkEms = Rect.Between(new Vector2(_ink.Left, -_ink.Bottom) / UnitsPerEm, new Vector2(_ink.Right, -_ink.Top) / UnitsPerEm);
        Metrics = new GlyphMetrics(advance / UnitsPerEm, inkEms);
    }

    public GlyphMetrics Metrics { get; }

    /// <summary>White, to be tinted; the bitmap's origin is the start of the baseline.</summary>
    public Bitmap Rasterise(Vector2 size)
    {
        var scale = size / UnitsPerEm;
        var box = PixelBox.Around(new Vector2(_ink.Left, _ink.Top) * scale, new Vector2(_ink.Right, _ink.Bottom) * scale);
        var bitmap = new Bitmap(box.Width, box.Height) { Origin = new Vector2(-box.Left, -box.Top) };
        using var surface = bitmap.OpenSurface();
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Translate(-box.Left, -box.Top);
        surface.Canvas.Scale(scale.X, scale.Y);
        surface.Canvas.DrawPath(_path, paint);
        return bitmap;
    }
}
