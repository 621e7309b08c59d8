/*
 * Draws a 256-pixel square with a gradient or a skewed image through the harness, takes a
 * screenshot at one pixel per unit and compares single pixels, with y counted upwards.
 */
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Rendering;

public sealed class EffectTests
{
    private const int Red = 0xFF0000, Blue = 0x0000FF, Black = 0;

    [Fact]
    public void AGradientReplacesTheColourOfItsOwnGraphicFromBottomToTop()
    {
        using var app = Harness.StartEmpty(new HarnessOptions { PixelScale = 1 });
        var gradient = new Gradient { bottomColor = Color.Rgb(Red), topColor = Color.Rgb(Blue) };
        app.Show(Square(new Box(Color.Rgb(0x00FF00))).With(gradient)
            .Containing(new Node("Child").Sized(20, 20).At(100, 0).With(new Box(Color.White))));

        var shot = app.Screenshot();

        // The square's lowest and highest rows have the pure end colours, and the child at x = 600
        // stays white, untouched by its parent's gradient.
        Assert.Equal([Red, Blue, 0xFFFFFF], [shot.At(new(500, 372.5f)), shot.At(new(500, 627.5f)), shot.At(new(600, 500))]);
        // Red falls as blue rises, so they add up to about 255 in each row, give or take rounding.
        Assert.All(Enumerable.Range(373, 255).Select(y => shot.At(new(500, y + 0.5f))), color =>
            Assert.InRange((color >> 16) + (color & 0xFF), 254, 256));
    }

    [Fact]
    public void ASkewedImageFollowsEachCornerAndHasNoSeam()
    {
        using var app = Harness.StartEmpty(new HarnessOptions { PixelScale = 1 });
        var plain = Resources.Sprite("Images/ScoreStudy/ico_white_key");
        app.Show(Square(new UISkewImage(plain)
        {
            Color = Color.Rgb(Red, 0.5f),
            offsetLeftTop = new(200, 0),
            offsetRightButtom = new(300, 0),
        }));

        var shot = app.Screenshot();

        // At y = 580 the slanted edges lie near x = 535 and 684, so both points are outside.
        Assert.Equal([Black, Black], [shot.At(new(420, 580)), shot.At(new(850, 580))]);
        Assert.All(Enumerable.Range(500, 230), x => Assert.InRange(shot.At(new(x, 480)) >> 16, 110, 128));
    }

    /// <summary>From 372 to 628 in both directions.</summary>
    private static Node Square(Graphic graphic) =>
        new Node("Square").Sized(256, 256).At(Anchor.BottomLeft, 372, 372).With(graphic);
}
