using System.Runtime.CompilerServices;

namespace Melvora.Desktop.Rendering;

/// <summary>Arithmetic on rows of premultiplied 0xAARRGGBB pixels.</summary>
internal static unsafe class Pixels
{
    public const uint White = 0xFFFFFFFF;
    public const uint Black = 0xFF000000;

    /// <summary>
    /// Tells the compiler to make the fastest code at once: the first frame would crawl on a quick first draft.
    /// </summary>
    public const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public static uint Pack(Color color)
    {
        var channels = Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A), Vector4.Zero, Vector4.One);
        var bytes = new Vector4(channels.AsVector3(), 1) * channels.W * 255 + new Vector4(0.5f);
        return (uint)bytes.W << 24 | (uint)bytes.X << 16 | (uint)bytes.Y << 8 | (uint)bytes.Z;
    }

    /// <summary>Lays one colour over a row.</summary>
    [MethodImpl(Hot)]
    public static void Fill(uint* target, int count, uint color)
    {
        if (color >= Black)
        {
            new Span<uint>(target, Math.Max(0, count)).Fill(color);
            return;
        }

        var i = 0;
        for (; i + Vector<uint>.Count <= count; i += Vector<uint>.Count)
            Over(new Vector<uint>(color), Vector.Load(target + i)).Store(target + i);
        for (; i < count; i++)
            target[i] = Over(new Vector<uint>(color), new Vector<uint>(target[i]))[0];
    }

    /// <summary>Lays a row of pixels, multiplied by a tint, over another.</summary>
    [MethodImpl(Hot)]
    public static void Blend(uint* target, uint* source, int count, uint tint)
    {
        var step = Vector<uint>.Count;
        if (count < step)
        {
            for (var i = 0; i < count; i++)
            {
                if (source[i] != 0)
                    target[i] = Over(Tinted(new Vector<uint>(source[i]), tint), new Vector<uint>(target[i]))[0];
            }

            return;
        }

        // The last step overlaps the one before it, so it is worked out first, from pixels that are still untouched.
        var last = Over(Tinted(Vector.Load(source + count - step), tint), Vector.Load(target + count - step));
        for (var i = 0; i + step < count; i += step)
        {
            var pixels = Vector.Load(source + i);
            if (pixels == Vector<uint>.Zero)
                continue;
            pixels = Tinted(pixels, tint);
            if (!Vector.GreaterThanOrEqualAll(pixels, new Vector<uint>(Black)))
                pixels = Over(pixels, Vector.Load(target + i));
            pixels.Store(target + i);
        }

        last.Store(target + count - step);
    }

    /// <summary>White pixels that cover this share, from 0 to 1, of what lies beneath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector<uint> Covering(Vector<float> share) =>
        Vector.AsVectorUInt32(Vector.ConvertToInt32Native(share * 255 + new Vector<float>(0.5f)) * 0x01010101);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Tinted(Vector<uint> pixels, uint tint) =>
        tint == White ? pixels : Multiply(pixels, new Vector<uint>(tint & 0x00FF00FF), new Vector<uint>(tint >> 8 & 0x00FF00FF));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Over(Vector<uint> source, Vector<uint> target)
    {
        var showing = ~source >> 24;
        showing |= showing << 16;
        return source + Multiply(target, showing, showing);
    }

    /// <summary>Each factor holds two channels' multipliers, from 0 to 255, in its 16-bit halves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Multiply(Vector<uint> pixels, Vector<uint> redBlue, Vector<uint> alphaGreen)
    {
        var pairs = Vector.AsVectorUInt16(pixels);
        var low = DivideBy255((pairs & new Vector<ushort>(0xFF)) * Vector.AsVectorUInt16(redBlue));
        var high = DivideBy255((pairs >> 8) * Vector.AsVectorUInt16(alphaGreen));
        return Vector.AsVectorUInt32(low | high << 8);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<ushort> DivideBy255(Vector<ushort> value)
    {
        value += new Vector<ushort>(128);
        return (value + (value >> 8)) >> 8;
    }
}
