/*
 * Stretches a texture over a bitmap covering the requested size, each axis by its own factor, with
 * linear filtering.
 */
using SkiaSharp;

namespace Melvora.Desktop.Drawing;

internal sealed class TextureArtwork(Texture texture) : IArtwork
{
    public unsafe Bitmap Rasterise(Vector2 size)
    {
        var bitmap = Bitmap.Covering(size);
        // The pixmap holds only a raw address, so the array must stay pinned until scaling ends.
        fixed (byte* pixels = texture.Pixels)
        {
            var format = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var source = new SKPixmap(format, (nint)pixels);
            using var target = bitmap.OpenPixmap();
            source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        return bitmap;
    }
}
