using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

internal enum StampKind
{
    /// <summary>A bitmap, pixel for pixel.</summary>
    Copy,

    /// <summary>A bitmap, scaled or turned, with nothing around it.</summary>
    Sample,

    /// <summary>A bitmap, scaled, that fills its bounds to their edges.</summary>
    Stretch,
    Shape,
    Polygon,
}

/// <summary>One thing to draw, in the pixels of the frame.</summary>
internal readonly record struct Stamp(StampKind Kind, PixelBox Bounds, uint Tint, Matrix3x2 ToLocal)
{
    /// <summary>Local coordinates are this bitmap's pixels.</summary>
    public Bitmap? Bitmap { get; init; }

    /// <summary>Of a shape, whose local coordinates are pixels from its centre.</summary>
    public Vector2 HalfSize { get; init; }

    public Shape Shape { get; init; }

    /// <summary>The sides of a polygon, or the line along which a sampled bitmap is cut, in the frame's list of edges.</summary>
    public Range Edges { get; init; }

    /// <summary>Stamps with the same fingerprint draw the same pixels.</summary>
    public ulong Fingerprint(ReadOnlySpan<Vector3> edges)
    {
        var hash = Mix((ulong)(Bitmap?.Id ?? 0), (ulong)Kind << 32 | Tint);
        hash = Mix(hash, [Bounds.Left, Bounds.Top, Bounds.Right, Bounds.Bottom, ToLocal.M31, ToLocal.M32]);
        if (Kind == StampKind.Copy)
            return hash;
        hash = Mix(hash, [ToLocal.M11, ToLocal.M12, ToLocal.M21, ToLocal.M22, HalfSize.X, HalfSize.Y]);
        hash = Mix(hash, [Shape.CornerRadius, Shape.StrokeWidth, Shape.Blur]);
        return Mix(hash, MemoryMarshal.Cast<Vector3, float>(edges[Edges]));
    }

    public static ulong Mix(ulong hash, ulong value)
    {
        hash = (hash * 0x9E3779B97F4A7C15 ^ value) * 0xD6E8FEB86659FD93;
        return hash ^ hash >> 32;
    }

    private static ulong Mix(ulong hash, ReadOnlySpan<float> values)
    {
        foreach (var value in values)
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(value));
        return hash;
    }
}
