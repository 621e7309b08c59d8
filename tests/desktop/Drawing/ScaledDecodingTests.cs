/*
 * Pins down how far a picture is shrunk for the room it fills, and when it is refused instead.
 * SizeFor is checked on numbers alone, Decode and DecodeLater on PNGs made in memory, and
 * DecodingCost against measured peaks. The refusal tests also count allocated bytes, because a
 * refusal after decoding would save no memory.
 */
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

    /// <summary>
    /// The larger of the two ratios sets the scale: 1000 x 500 takes 330/500 and becomes 660 x 330.
    /// The long 8000 x 1000 would become 2640 x 330 that way, but 1867 x 233 is expected, just
    /// under four times the room's area.
    /// </summary>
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

        // Read after the file is made, so that only the decode is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var refusal = Assert.Throws<InvalidDataException>(() => ScaledDecoding.Decode(file, new Vector2(330)));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Contains("8000 x 8000 pixels is too large", refusal.Message, StringComparison.Ordinal);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>
    /// An interlaced PNG is held whole at its own depth until its last pass, besides the bitmap that it is decoded into:
    /// at 16 bits a channel and 12 megapixels, that is more than the decodes may take at once.
    /// </summary>
    [Theory]
    [InlineData(4000, 2999, 16, true, "4000 x 2999 pixels takes 16[0-9] MB to decode")]
    [InlineData(2000, 2000, 16, true, null)]
    [InlineData(3000, 3000, 8, true, null)]
    public async Task APictureIsRefusedWhenItsDecodeWouldTakeMoreThanTheBudget(
        int width, int height, int bitsPerChannel, bool isInterlaced, string? refusal)
    {
        var file = PlainPng.Of(width, height, 0x3366CCFF, bitsPerChannel, isInterlaced);

        if (refusal is null)
        {
            // The last pixel shows that the decode ran to the end.
            Assert.Equal([0x33, 0x66, 0xCC, 0xFF], (await ScaledDecoding.DecodeLater(file, new Vector2(330))).Pixels[^4..]);
            return;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // Decoded on this thread, because the counter sees no other thread's allocations.
        var error = Assert.Throws<InvalidDataException>(() => ScaledDecoding.Decode(file, new Vector2(330)));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Matches(refusal, error.Message);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>What the decoder took at its peak, measured with its bitmap of 4 bytes a pixel, is never counted short.</summary>
    [Theory]
    [InlineData(4000, 3000, 2, 133_000_000)]
    [InlineData(3815, 2857, 6, 142_000_000)]
    public void AnInterlacedPngOfSixteenBitsIsCountedAtLeastAtWhatItWasMeasuredToTake(
        int width, int height, byte colourType, long measuredBytes)
    {
        // A PNG's signature and IHDR chunk without its checksum: 8 + 8 + 13 bytes, with the colour
        // type at offset 25. The size in it stays 1 x 1; the real one is passed separately.
        var header = new byte[29];
        PlainPng.Of(1, 1, bitsPerChannel: 16, isInterlaced: true).AsSpan(0, 29).CopyTo(header);
        header[25] = colourType;

        var counted = DecodingCost.DecoderBytes(header, width, height) + 4L * width * height;

        // For 4000 x 3000 the bitmap is 48,000,000 bytes, so DecoderBytes must give at least
        // 85,000,000. Counting too much passes.
        Assert.InRange(counted, measuredBytes, long.MaxValue);
    }
}
