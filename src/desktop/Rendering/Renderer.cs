/*
 * Draws a display list into Frame in three steps: StampList turns it into stamps, DamageGrid
 * compares them with the previous frame's, and Redraw repaints each damaged area from black. The
 * steps must run in this order, because Redraw reads the stamps and the grid that the first two
 * leave behind. Damaged areas do not overlap, so SharedWork can hand them to several threads
 * without locks, and Draw returns only when the last is done.
 */
using System.Runtime.CompilerServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>
/// Draws display lists into a bitmap, on the processor, redrawing only the tiles that changed. The window and
/// screenshots share it, so both look the same on every machine, with or without a graphics card. One thread at a time.
/// </summary>
internal sealed class Renderer : IDisposable
{
    /// <summary>
    /// One helper thread joins for each full 300,000 damaged pixels: 700,000 bring two, while a
    /// small change stays on the calling thread.
    /// </summary>
    private const int PixelsWorthAHelper = 300_000;

    /// <summary>
    /// Half the processors, but five at most: 8 give four helpers, and a single one gives none, so
    /// that the caller works alone.
    /// </summary>
    private static readonly int MostHelpers = Math.Min(5, Environment.ProcessorCount / 2);

    private readonly StampList _stamps;
    private readonly SharedWork _redraw;
    private DamageGrid _grid;

    public Renderer(FontLibrary fonts, PictureLibrary pictures, RasterCache cache)
    {
        Cache = cache;
        _stamps = new StampList(fonts, pictures, cache);
        _redraw = new SharedWork(Redraw);
        _grid = new DamageGrid(Frame.Bounds);
    }

    /// <summary>
    /// The renderer owns the cache it was given and disposes it along with the frame.
    /// </summary>
    public RasterCache Cache { get; }

    /// <summary>The whole logical screen as it was last drawn.</summary>
    public Bitmap Frame { get; private set; } = new(1, 1);

    /// <summary>What <paramref name="paint"/> draws, as a PNG file's bytes.</summary>
    public static byte[] CapturePng(
        FontLibrary fonts, PictureLibrary pictures, Vector2 screenSize, float pixelScale, Action<IPainter> paint)
    {
        var list = new DisplayList { ScreenSize = screenSize };
        paint(list);
        using var renderer = new Renderer(fonts, pictures, new RasterCache(borrows: false));
        renderer.Draw(list, pixelScale);
        return renderer.Frame.ToPng();
    }

    /// <returns>The areas of <see cref="Frame"/> that changed.</returns>
    public ReadOnlySpan<PixelBox> Draw(DisplayList list, float pixelScale)
    {
        // At least one pixel each way, so that a tiny or empty screen still gives a valid bitmap.
        var size = Vector2.Max(Vector2.One, Vector2.Round(list.ScreenSize * pixelScale));
        if (size != Frame.Size)
        {
            Frame.Dispose();
            Frame = new Bitmap((int)size.X, (int)size.Y);
            // A fresh grid has no fingerprints to match, so the whole of the new bitmap counts as
            // damaged and gets painted.
            _grid = new DamageGrid(Frame.Bounds);
        }

        _stamps.Build(list, Frame.Bounds);
        _grid.Compare(_stamps);
        var damagedPixels = 0;
        foreach (var area in _grid.Damage)
            damagedPixels += area.Width * area.Height;
        _redraw.Run(_grid.Damage.Length, Math.Min(MostHelpers, damagedPixels / PixelsWorthAHelper));
        // The span shows the grid's own list, so it must be used before the next Draw.
        return _grid.Damage;
    }

    public void Dispose()
    {
        Frame.Dispose();
        Cache.Dispose();
    }

    [MethodImpl(Pixels.Hot)]
    private unsafe void Redraw(int damageIndex)
    {
        var damage = _grid.Damage[damageIndex];
        // Shape drawing stores whole vectors, so the last one may run past the width; the extra
        // vector's worth of room takes the overshoot.
        var scratch = stackalloc uint[damage.Width + Vector<uint>.Count];
        for (var y = damage.Top; y < damage.Bottom; y++)
            Pixels.Fill(Frame.Row(y) + damage.Left, damage.Width, Pixels.Black);

        var stamps = _stamps.Stamps;
        // The grid knows only the row of tiles, so a stamp found here may still lie wholly to the
        // left or right of the damage.
        foreach (var index in _grid.StampsNear(damage))
        {
            ref readonly var stamp = ref stamps[index];
            var area = stamp.Bounds.Intersect(damage);
            if (area.IsEmpty)
                continue;
            switch (stamp.Kind)
            {
                case StampKind.Copy:
                    BitmapStamps.Copy(stamp, Frame, area);
                    break;
                case StampKind.Shape:
                    ShapeStamps.Rounded(stamp, Frame, area, scratch);
                    break;
                case StampKind.Polygon:
                    ShapeStamps.Polygon(_stamps.Edges[stamp.Edges], stamp.Tint, Frame, area, scratch);
                    break;
                // Sample and Stretch both end here; a stretched stamp has an empty range of edges,
                // so nothing is cut off it.
                default:
                    BitmapStamps.Sample(stamp, _stamps.Edges[stamp.Edges], Frame, area, scratch);
                    break;
            }
        }
    }
}
