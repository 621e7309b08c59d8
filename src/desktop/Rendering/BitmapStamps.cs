/*
 * Draws a stamp's bitmap into a frame row by row, each row ending in Pixels.Blend with the stamp's
 * tint. Copy only shifts by whole pixels, so it blends straight from the bitmap's rows. Sample
 * follows the stamp's transform in fixed point, mixes each row into the caller's scratch, which
 * must hold area.Width pixels, and clears what the cuts exclude before blending.
 */
using System.Runtime.CompilerServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>Draws the stamps that show a bitmap.</summary>
internal static unsafe class BitmapStamps
{
    private const int FractionBits = 16;
    private const float One = 1 << FractionBits;

    [MethodImpl(Pixels.Hot)]
    public static void Copy(in Stamp stamp, Bitmap frame, PixelBox area)
    {
        var bitmap = stamp.Bitmap!;
        // Only the shift is used, with its fraction dropped, so the transform must not scale or
        // turn.
        var (dx, dy) = ((int)stamp.ToLocal.M31, (int)stamp.ToLocal.M32);
        // Keeps reads inside the bitmap: with dx = -10 and a width of 32, frame columns 10 to 41
        // remain.
        area = area.Intersect(new PixelBox(-dx, -dy, bitmap.Width - dx, bitmap.Height - dy));
        for (var y = area.Top; y < area.Bottom; y++)
            Pixels.Blend(frame.Row(y) + area.Left, bitmap.Row(y + dy) + area.Left + dx, area.Width, stamp.Tint);
    }

    /// <summary>Each pixel is mixed from the four nearest of the bitmap.</summary>
    [MethodImpl(Pixels.Hot)]
    public static void Sample(in Stamp stamp, ReadOnlySpan<Vector3> cuts, Bitmap frame, PixelBox area, uint* scratch)
    {
        var bitmap = stamp.Bitmap!;
        var (width, height) = (bitmap.Width, bitmap.Height);
        var pixels = bitmap.Pixels;
        var extendsEdges = stamp.Kind == StampKind.Stretch;
        // The step in the bitmap for one frame pixel to the right; at double size M11 is 0.5 and
        // du is 32768.
        var (du, dv) = ((long)(stamp.ToLocal.M11 * One), (long)(stamp.ToLocal.M12 * One));
        for (var y = area.Top; y < area.Bottom; y++)
        {
            // Counted from the stamp's own edge, so that a pixel comes out the same whichever area it is redrawn with.
            var start = Vector2.Transform(new Vector2(stamp.Bounds.Left + 0.5f, y + 0.5f), stamp.ToLocal) - new Vector2(0.5f);
            var skipped = area.Left - stamp.Bounds.Left;
            var (u, v) = ((long)(start.X * One) + du * skipped, (long)(start.Y * One) + dv * skipped);
            for (var i = 0; i < area.Width; i++, u += du, v += dv)
            {
                // The shift rounds down even below zero: -0.25 gives column -1 and a right share
                // of 192.
                var (column, row) = ((int)(u >> FractionBits), (int)(v >> FractionBits));
                var (right, down) = ((uint)(u >> 8) & 0xFF, (uint)(v >> 8) & 0xFF);
                // As unsigned, a negative index is huge, so one comparison checks both ends; the
                // last column and row lack a neighbour and go the slower way.
                if ((uint)column < (uint)(width - 1) && (uint)row < (uint)(height - 1))
                {
                    var at = pixels + row * width + column;
                    scratch[i] = Mix(at[0], at[1], at[width], at[width + 1], right, down);
                }
                else if (!extendsEdges && (column < -1 || row < -1 || column >= width || row >= height))
                {
                    scratch[i] = 0;
                }
                else
                {
                    scratch[i] = Mix(
                        Read(bitmap, column, row, extendsEdges), Read(bitmap, column + 1, row, extendsEdges),
                        Read(bitmap, column, row + 1, extendsEdges), Read(bitmap, column + 1, row + 1, extendsEdges),
                        right, down);
                }
            }

            foreach (var cut in cuts)
                ClearBeyond(cut, scratch, area, y);
            Pixels.Blend(frame.Row(y) + area.Left, scratch, area.Width, stamp.Tint);
        }
    }

    // A hard edge, since two halves of a picture meet there.
    private static void ClearBeyond(Vector3 cut, uint* row, PixelBox area, int y)
    {
        for (var i = 0; i < area.Width; i++)
        {
            // The cut is a line in frame coordinates: (1, 0, -10) clears columns up to 9, whose
            // centre is 9.5.
            if (Vector3.Dot(cut, new Vector3(area.Left + i + 0.5f, y + 0.5f, 1)) < 0)
                row[i] = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Read(Bitmap bitmap, int x, int y, bool extendsEdges) =>
        extendsEdges || ((uint)x < (uint)bitmap.Width && (uint)y < (uint)bitmap.Height)
            ? bitmap.Row(Math.Clamp(y, 0, bitmap.Height - 1))[Math.Clamp(x, 0, bitmap.Width - 1)]
            : 0;

    /// <summary>The shares run from 0 to 255, of 256.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Mix(uint topLeft, uint topRight, uint bottomLeft, uint bottomRight, uint right, uint down)
    {
        if (topLeft == topRight && bottomLeft == bottomRight && topLeft == bottomLeft)
            return topLeft;
        var top = Lerp(Spread(topLeft), Spread(topRight), right);
        var mixed = Lerp(top, Lerp(Spread(bottomLeft), Spread(bottomRight), right), down);
        // Spread moved the second and fourth bytes up by 24 bits; this brings them back, and the
        // cast drops the rest.
        return (uint)(mixed | mixed >> 24);
    }

    /// <summary>Gives each channel 16 bits, so that one multiplication serves all four.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Spread(uint pixel) => (pixel | (ulong)pixel << 24) & 0x00FF00FF00FF00FF;

    /// <summary>
    /// The shares add up to 256, so a channel reaches at most 255 * 256 and cannot spill into the
    /// next; 100 to 200 at share 64 gives 125.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Lerp(ulong from, ulong to, uint share) => (from * (256 - share) + to * share) >> 8 & 0x00FF00FF00FF00FF;
}
