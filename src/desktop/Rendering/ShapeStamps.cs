/*
 * Works out how much of each pixel a shape covers, writes that share as white pixels into a
 * scratch row, and lets Pixels.Blend tint the row and lay it over the frame. Rounded sends only
 * the edge zones of a row through this costly path, by way of BlendRim, and fills the even middle
 * directly. Polygon multiplies the shares of its sides instead. The scratch row must hold the
 * area's width plus one vector, since whole vectors are stored.
 */
using System.Runtime.CompilerServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>Draws rounded rectangles and polygons from each pixel's distance to their edge, so they need no bitmap.</summary>
internal static unsafe class ShapeStamps
{
    [MethodImpl(Pixels.Hot)]
    public static void Rounded(in Stamp stamp, Bitmap frame, PixelBox area, uint* scratch)
    {
        var (radius, stroke, blur) = stamp.Shape;
        var isUpright = stamp.ToLocal is { M11: 1, M12: 0, M21: 0, M22: 1 };
        // Holds only for an upright stamp, whose ToLocal merely subtracts the centre; a turned one
        // never uses it.
        var center = -stamp.ToLocal.Translation;
        // Pixels deeper inside than the rim are all alike: covered, or for a stroke left alone.
        var rim = stroke + Math.Max(blur, 0.5f);
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var row = frame.Row(y);
            // Unless a middle is found below, the first BlendRim takes the whole row and the
            // second gets an empty range.
            var (from, to) = (area.Right, area.Right);
            var depth = stamp.HalfSize.Y - Math.Abs(y + 0.5f - center.Y);
            if (isUpright && depth >= rim)
            {
                // Rows level with the corners must also keep clear of the radius. With centre 50,
                // half width 20, radius 4 and no stroke or blur, a row deeper than the radius has
                // reach 20 and fills 30 to 70; a row nearer the top has reach 16.5 and fills 34 to
                // 66.
                var reach = stamp.HalfSize.X - (depth >= radius ? rim : Math.Max(rim, radius)) + 0.5f;
                from = Math.Clamp((int)MathF.Ceiling(center.X - reach), area.Left, area.Right);
                to = Math.Clamp((int)MathF.Floor(center.X + reach), from, area.Right);
            }

            BlendRim(stamp, row, y, area.Left, from, scratch);
            if (stroke == 0)
                Pixels.Fill(row + from, to - from, stamp.Tint);
            BlendRim(stamp, row, y, to, area.Right, scratch);
        }
    }

    /// <summary>
    /// The polygon must be convex, because a pixel counts as inside only if it is inside every
    /// edge.
    /// </summary>
    [MethodImpl(Pixels.Hot)]
    public static void Polygon(ReadOnlySpan<Vector3> edges, uint color, Bitmap frame, PixelBox area, uint* scratch)
    {
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var (left, right) = ((float)area.Left, (float)area.Right);
            foreach (var edge in edges)
            {
                // Where this edge's share falls to zero on the row. The one-pixel margin below
                // absorbs rounding, and nearly horizontal edges set no limit, since the division
                // would blow up.
                var crossing = -(edge.Y * (y + 0.5f) + edge.Z + 0.5f) / edge.X;
                if (edge.X > 1e-4f)
                    left = Math.Max(left, MathF.Floor(crossing) - 1);
                else if (edge.X < -1e-4f)
                    right = Math.Min(right, MathF.Ceiling(crossing) + 1);
            }

            if (!(left < right))
                continue;
            var count = (int)(right - left);
            for (var i = 0; i < count; i += Vector<float>.Count)
            {
                var x = Vector<float>.Indices + new Vector<float>(left + i + 0.5f);
                var share = Vector<float>.One;
                foreach (var edge in edges)
                    share *= Saturate(x * edge.X + new Vector<float>(edge.Y * (y + 0.5f) + edge.Z + 0.5f));
                Pixels.Covering(share).Store(scratch + i);
            }

            Pixels.Blend(frame.Row(y) + (int)left, scratch, count, color);
        }
    }

    [MethodImpl(Pixels.Hot)]
    private static void BlendRim(in Stamp stamp, uint* row, int y, int from, int to, uint* scratch)
    {
        if (from >= to)
            return;
        var (radius, stroke, blur) = stamp.Shape;
        var toLocal = stamp.ToLocal;
        // The local position of x = 0 on this row; each pixel to the right then adds M11 and M12.
        var start = Vector2.Transform(new Vector2(0, y + 0.5f), toLocal);
        var core = stamp.HalfSize - new Vector2(radius);
        var half = new Vector<float>(0.5f);
        for (var i = 0; i < to - from; i += Vector<float>.Count)
        {
            var x = Vector<float>.Indices + new Vector<float>(from + i + 0.5f);
            // Distances past the core, the rectangle left when the radius is taken off each side;
            // negative means within it.
            var beyondX = Vector.Abs(x * toLocal.M11 + new Vector<float>(start.X)) - new Vector<float>(core.X);
            var beyondY = Vector.Abs(x * toLocal.M12 + new Vector<float>(start.Y)) - new Vector<float>(core.Y);
            var (outX, outY) = (Vector.MaxNative(beyondX, Vector<float>.Zero), Vector.MaxNative(beyondY, Vector<float>.Zero));
            // Depth inside the outline, negative outside. With radius 4 and a pixel 3 and 4 beyond
            // the core, the distance is 5 and the depth -1.
            var depth = new Vector<float>(radius) - Vector.SquareRoot(outX * outX + outY * outY)
                - Vector.MinNative(Vector.MaxNative(beyondX, beyondY), Vector<float>.Zero);

            // Without blur the share goes from 0 to 1 over one pixel, centred on the outline; a
            // blur of 8 spreads that from 8 outside to 8 inside, and the next step rounds off the
            // ramp's ends.
            var share = Saturate(depth * (0.5f / Math.Max(blur, 0.5f)) + half);
            if (blur > 0)
                share *= share * (new Vector<float>(3) - share * 2);
            else if (stroke > 0)
                share -= Saturate(depth - new Vector<float>(stroke) + half);
            Pixels.Covering(share).Store(scratch + i);
        }

        Pixels.Blend(row + from, scratch, to - from, stamp.Tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Saturate(Vector<float> value) =>
        Vector.ClampNative(value, Vector<float>.Zero, Vector<float>.One);
}
