using Melvora.Desktop.Drawing;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Drawing;

public sealed class ScaledDecodingTests
{
    [Fact]
    public void ALargePictureIsKeptAtTheSizeOfItsRoom()
    {
        var picture = ScaledDecoding.Decode(PlainPng.Of(3000, 3000, 0x3366CCFF), new Vector2(330));

        Assert.Equal((330, 330), (picture.Width, picture.Height));
        Assert.Equal([0x33, 0x66, 0xCC, 0xFF], picture.Pixels[^4..]);
    }

    [Theory]
    [InlineData(8000, 8000, 330, 330)]
    [InlineData(100, 50, 100, 50)]
    [InlineData(1000, 500, 660, 330)]
    [InlineData(8000, 1000, 1867, 233)]
    public void ThePictureKeepsItsShapeCoversItsRoomAndIsNeverEnlarged(int width, int height, int toWidth, int toHeight) =>
        Assert.Equal((toWidth, toHeight), ScaledDecoding.SizeFor(width, height, new Vector2(330)));

    [Fact]
    public void AHugePictureIsRefusedBeforeItIsDecoded()
    {
        var file = PlainPng.Of(8000, 8000);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var refusal = Assert.Throws<InvalidDataException>(() => ScaledDecoding.Decode(file, new Vector2(330)));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Contains("8000 x 8000 pixels is too large", refusal.Message, StringComparison.Ordinal);
        Assert.InRange(allocated, 0, 1 << 20);
    }
}
