using Melvora.Desktop.Drawing;
using Melvora.Testing;
using SkiaSharp;

namespace Melvora.Desktop.Tests.Drawing;

public sealed class ScaledDecodingTests
{
    [Fact]
    public void AHugePngIsDecodedToItsRoomWithoutEverHoldingItsOwnPixels()
    {
        var file = PlainPng.Of(8000, 8000, 0x3366CCFF);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var picture = ScaledDecoding.Decode(file, new Vector2(330));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal((330, 330), (picture.Width, picture.Height));
        Assert.Equal([0x33, 0x66, 0xCC, 0xFF], picture.Pixels[^4..]);
        Assert.InRange(allocated, 0, 4 << 20);
    }

    [Theory]
    [InlineData(8000, 8000, 330, 330)]
    [InlineData(100, 50, 100, 50)]
    [InlineData(1000, 500, 660, 330)]
    [InlineData(8000, 1000, 1867, 233)]
    public void ThePictureKeepsItsShapeCoversItsRoomAndIsNeverEnlarged(int width, int height, int toWidth, int toHeight) =>
        Assert.Equal((toWidth, toHeight), ScaledDecoding.SizeFor(width, height, new Vector2(330)));

    [Fact]
    public void EachPixelIsTheMeanOfThoseItCoversWeightedByTheirAlpha()
    {
        // Left half: opaque red beside transparent green; right half: opaque blue.
        using var bitmap = new SKBitmap(new SKImageInfo(4, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < 2; y++)
        {
            bitmap.SetPixel(0, y, new SKColor(255, 0, 0, 255));
            bitmap.SetPixel(1, y, new SKColor(0, 255, 0, 0));
            bitmap.SetPixel(2, y, SKColors.Blue);
            bitmap.SetPixel(3, y, SKColors.Blue);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var picture = ScaledDecoding.Decode(png.ToArray(), new Vector2(2, 1));

        Assert.Equal((2, 1), (picture.Width, picture.Height));
        Assert.Equal([255, 0, 0, 127, 0, 0, 255, 255], picture.Pixels);
    }

    [Fact]
    public void AHugePictureThatWouldBeDecodedWholeIsRefused()
    {
        var interlaced = PlainPng.Of(4000, 4000, saysInterlaced: true);

        var refusal = Assert.Throws<InvalidDataException>(() => ScaledDecoding.Decode(interlaced, new Vector2(330)));

        Assert.Contains("4000 x 4000 pixels is too large", refusal.Message, StringComparison.Ordinal);
    }
}
