namespace Melvora.Platform.Drawing;

/// <summary>
/// A bitmap: 4 bytes a pixel in the order R, G, B, A (not premultiplied), top row first. The pixels must not change
/// afterwards, because another thread may be drawing them; show a new texture instead.
/// </summary>
public sealed class Texture : IDisposable
{
    public const int BytesPerPixel = 4;

    private volatile bool _isDisposed;

    public Texture(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length < (long)width * height * BytesPerPixel)
            throw new ArgumentException($"{pixels.Length} bytes are no bitmap of {width} x {height} pixels.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public byte[] Pixels { get; }

    public bool IsDisposed => _isDisposed;

    /// <summary>Tells the renderer that it may drop its copy at once. A disposed texture is not drawn.</summary>
    public void Dispose() => _isDisposed = true;
}
