using System.Runtime.InteropServices;
using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>Pixels outside the managed heap: 0xAARRGGBB, premultiplied, top row first. It starts transparent.</summary>
internal sealed unsafe class Bitmap : IDisposable
{
    private static long s_lastId;

    public Bitmap(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = (uint*)NativeMemory.AllocZeroed((nuint)Bytes);
    }

    /// <summary>No two bitmaps ever have the same.</summary>
    public long Id { get; } = Interlocked.Increment(ref s_lastId);

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public PixelBox Bounds => new(0, 0, Width, Height);

    public long Bytes => (long)Width * Height * sizeof(uint);

    /// <summary>The point of the bitmap by which it is placed.</summary>
    public Vector2 Origin { get; init; }

    public uint* Pixels { get; private set; }

    private SKImageInfo Format => new(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul);

    /// <summary>Rounds up, so that pictures laid edge to edge leave no gap.</summary>
    public static Bitmap Covering(Vector2 size) => new((int)MathF.Ceiling(size.X - 0.01f), (int)MathF.Ceiling(size.Y - 0.01f));

    public uint* Row(int y) => Pixels + (long)y * Width;

    public SKSurface OpenSurface() => SKSurface.Create(Format, (nint)Pixels);

    public SKPixmap OpenPixmap() => new(Format, (nint)Pixels);

    /// <summary>24 bits a pixel.</summary>
    public byte[] ToPng()
    {
        using var pixmap = new SKPixmap(Format.WithAlphaType(SKAlphaType.Opaque), (nint)Pixels);
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3));
        return png!.ToArray();
    }

    public void Dispose()
    {
        NativeMemory.Free(Pixels);
        Pixels = null;
    }
}
