/*
 * Checks the renderer by its pixels, mostly by drawing one display list in two ways and comparing
 * the frames. Medley builds lists that mix sprites, glyphs, polygons and shapes, NewRenderer makes
 * a renderer with a cache of its own, and PixelsOf exposes its frame for comparison. The
 * constructor writes a four-coloured SVG to a temporary folder, from which the picture library
 * serves the sprite that the tests draw. Other tests watch the raster cache's counters over many
 * frames, or send a drawing through PNG and back to sample its corners.
 */
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Rendering;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private const int Red = 0xFF0000, Green = 0x00FF00, Blue = 0x0000FF, White = 0xFFFFFF, Black = 0;

    private static readonly FontLibrary Fonts = new(new FontFiles());
    private static readonly Rect Narrow = new(0, 0, Screen.NarrowWidth, Screen.Height);
    /// <summary>
    /// The name must match the SVG file that the constructor writes, and the size its view box.
    /// </summary>
    private static readonly Sprite Quarters = new("quarters", new Vector2(100));

    private readonly TempFolder _assets = new();
    private readonly PictureLibrary _pictures;

    public RendererTests()
    {
        File.WriteAllText(_assets["quarters.svg"], """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <path d="M0 0h50v50H0z" fill="#f00"/><path d="M50 0h50v50H50z" fill="#0f0"/>
              <path d="M0 50h50v50H0z" fill="#00f"/><path d="M50 50h50v50H50z" fill="#fff"/>
            </svg>
            """);
        _pictures = new PictureLibrary(_assets.Path);
    }

    /// <summary>A way to draw, and the colours at the top left, top right, bottom left and bottom right of the square.</summary>
    public static TheoryData<string, int[]> Drawings => new()
    {
        { "sprite", [Red, Green, Blue, White] },
        { "mirrored sprite", [Green, Red, White, Blue] },
        { "sprite turned left", [Green, White, Red, Blue] },
        { "sprite's lower half", [Blue, White, Blue, White] },
        { "tinted sprite", [Red, Black, Black, Red] },
        { "clipped sprite", [Black, Green, Black, White] },
        { "texture", [Red, Green, Blue, 0x808080] },
        { "translucent box on a sprite", [0x7F0000, 0x007F00, 0x00007F, 0x7F7F7F] },
        { "outline", [Black, Black, Black, Black] },
        { "triangle", [Black, Black, White, Black] },
    };

    public void Dispose() => _assets.Dispose();

    [Theory]
    [MemberData(nameof(Drawings))]
    public void ThingsAppearTheRightWayRoundAndInTheRightColours(string drawing, int[] corners)
    {
        // Around the place (600, 400) the square covers x from 400 to 800 and y from 200 to 600.
        var square = new Rect(-200, -200, 400, 400);
        var place = Matrix3x2.CreateTranslation(600, 400);
        // The turn is multiplied in before the place, so the sprite turns or mirrors about the
        // square's centre and not about the corner of the screen.
        void Sprite(IPainter painter, Matrix3x2? turn = null, Rect? part = null, Color? tint = null) =>
            painter.DrawSprite(
                (turn ?? Matrix3x2.Identity) * place, square, Quarters, part ?? Rect.Unit, square.Size, tint ?? Color.White);

        var shot = Screenshot.Of(_pictures.Decode(Renderer.CapturePng(Fonts, _pictures, Narrow.Size, 0.3f, painter =>
        {
            switch (drawing)
            {
                case "mirrored sprite": Sprite(painter, Matrix3x2.CreateScale(-1, 1)); break;
                // A quarter turn anticlockwise, as y points up: the green top right corner comes
                // to the top left, and the red one to the bottom left.
                case "sprite turned left": Sprite(painter, Matrix3x2.CreateRotation(MathF.PI / 2)); break;
                // Parts are measured from the bottom in fractions of the picture. The lowest 0.4
                // holds only blue and white, which are stretched over the full height.
                case "sprite's lower half": Sprite(painter, part: new Rect(0, 0, 1, 0.4f)); break;
                // The tint multiplies each channel: red stays, green and blue turn black, and
                // white turns red.
                case "tinted sprite": Sprite(painter, tint: Color.Rgb(Red)); break;
                // The corners are sampled 40 units inside the edges, beyond the reach of a stroke
                // 10 wide, so they stay black unless the shape is filled.
                case "outline": painter.FillShape(place, square, new Shape(20, StrokeWidth: 10), Color.White); break;
                case "triangle": painter.FillPolygon(place, [square.Min, new(100, -200), new(-200, 100)], Color.White); break;
                case "texture":
                    // Pixels are given as RGBA bytes with the top row first. The last is white
                    // with alpha 128, which over black gives 0x80 in each channel.
                    var texture = new Texture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]);
                    painter.DrawTexture(place, square, texture, Color.White);
                    break;
                default:
                    // The clip begins at the square's middle, x = 600, so the two left samples
                    // stay black.
                    painter.SetClip(drawing == "clipped sprite" ? new Rect(600, 0, 999, 999) : Narrow);
                    Sprite(painter);
                    if (drawing == "translucent box on a sprite")
                        painter.FillShape(place, square, default, Color.Black.WithAlpha(0.5f));
                    break;
            }
        })));

        Vector2[] points = [new(440, 560), new(760, 560), new(440, 240), new(760, 240)];
        Assert.Equal(corners, points.Select(shot.At));
    }

    [Fact]
    public void RedrawingOnlyWhatChangedGivesTheSamePixelsAsDrawingAfresh()
    {
        // The fixed seed makes a failing frame come up again in the next run.
        var random = new Random(1);
        var places = Enumerable.Range(0, 40).Select(_ => RandomPlace()).ToArray();
        using var renderer = NewRenderer();
        for (var frame = 0; frame < 25; frame++)
        {
            // One of 40 places changes in each frame, so the renderer has to clear the old spot
            // and redraw whatever overlapped it there.
            places[random.Next(places.Length)] = RandomPlace();
            var list = Medley(places);
            var damagedPixels = renderer.Draw(list, 0.4f).ToArray().Sum(area => area.Width * area.Height);

            using var fresh = NewRenderer();
            fresh.Draw(list, 0.4f);
            Assert.True(PixelsOf(fresh).SequenceEqual(PixelsOf(renderer)), $"Frame {frame} has stale pixels.");
            // The first frame has nothing to build on and may draw everything; after that the
            // redrawn areas must cover less than half of the frame.
            Assert.True(frame == 0 || damagedPixels < PixelsOf(fresh).Length / 2, "Most of the screen did not change.");
            // Drawing the same list again must find nothing to redraw.
            Assert.True(renderer.Draw(list, 0.4f).IsEmpty);
        }

        // The factor random.Next(2) is 0 about half the time, so upright drawings are mixed with
        // turned ones.
        Matrix3x2 RandomPlace() =>
            Matrix3x2.CreateScale(0.5f + random.NextSingle()) * Matrix3x2.CreateRotation(random.Next(2) * random.NextSingle())
            * Matrix3x2.CreateTranslation(random.NextSingle() * Screen.NarrowWidth, random.NextSingle() * Screen.Height);
    }

    [Fact]
    public void AZoomBorrowsBitmapsAndEndsSharp()
    {
        using var renderer = NewRenderer(new RasterCache(borrows: true));
        // Five places give one drawing of each kind that Medley knows.
        DisplayList At(float scale) =>
            Medley([.. Enumerable.Repeat(Matrix3x2.CreateScale(scale) with { Translation = new(700) }, 5)]);
        for (var step = 0; step <= 100; step++)
            renderer.Draw(At(1 + step / 100f), 0.5f);
        // The 101 steps go from scale 1 to 2. Rasterising anew at each step would go far past 10,
        // while never doing so would leave 1 or less.
        Assert.InRange(renderer.Cache.RasterisedCount, 2, 10);

        Assert.True(renderer.Cache.HasBorrowed);
        // This is the list of the last step once more. Though nothing moved, the borrowed bitmaps
        // must now give way to sharp ones, as in a renderer that never borrows.
        renderer.Draw(At(2), 0.5f);
        Assert.False(renderer.Cache.HasBorrowed);
        using var fresh = NewRenderer();
        fresh.Draw(At(2), 0.5f);
        Assert.True(PixelsOf(fresh).SequenceEqual(PixelsOf(renderer)));
    }

    [Fact]
    public void TheCacheKeepsToItsBudgetAndLetsGoOfTexturesNoLongerShown()
    {
        const int Budget = 1 << 20;
        using var renderer = NewRenderer(new RasterCache(borrows: false, Budget));
        var list = new DisplayList();
        // 100 × 100 pixels of 4 bytes make the 40,000 bytes that the cache must count.
        list.DrawTexture(Matrix3x2.Identity, Narrow, new Texture(100, 100, new byte[40_000]), Color.White);
        renderer.Draw(list, 0.5f);
        Assert.True(renderer.Cache.Bytes >= 40_000);
        renderer.Draw(new DisplayList(), 0.5f);
        Assert.Equal(0, renderer.Cache.Bytes);

        for (var step = 0; step < 200; step++)
        {
            renderer.Draw(Medley([Matrix3x2.CreateScale(1 + step / 100f) with { Translation = new(700) }]), 0.5f);
            // Each step shows the sprite at a new scale. The lower bound shows that the bitmap in
            // use is kept, and the upper one lets the cache pass its budget by no more than half.
            Assert.InRange(renderer.Cache.Bytes, 1, 1.5 * Budget);
        }
    }

    [Fact]
    public void ThinLinesAreEquallyThickAndCrispWhereverTheyLie()
    {
        var list = new DisplayList();
        // A spacing of 20.37 starts the lines at different fractions of a pixel. Each is 2.5 ×
        // 0.625 = 1.5625 pixels thick and must come out as two fully white ones, with no grey
        // edge.
        for (var line = 0; line < 20; line++)
            list.FillShape(Matrix3x2.Identity, new Rect(0, 100 + line * 20.37f, 100, 2.5f), default, Color.White);
        using var renderer = NewRenderer();
        renderer.Draw(list, 0.625f);

        var column = PixelsOf(renderer).ToArray().Where((_, index) => index % renderer.Frame.Width == 10);
        Assert.Equal(Enumerable.Repeat(Pixels.White, 20 * 2), column.Where(pixel => pixel != Pixels.Black));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1e-9f)]
    [InlineData(1e9f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AbsurdTransformsDoNoHarmToTheNextFrame(float value)
    {
        using var renderer = NewRenderer(new RasterCache(borrows: true));
        Matrix3x2[] absurd =
        [
            Matrix3x2.CreateScale(value), Matrix3x2.CreateScale(1, value), Matrix3x2.CreateTranslation(value, -value),
            Matrix3x2.CreateRotation(1) * Matrix3x2.CreateScale(value),
        ];
        // Each transform is repeated five times in a row, so that it meets each kind of drawing.
        renderer.Draw(Medley([.. absurd.SelectMany(place => Enumerable.Repeat(place, 5))]), 0.1f);
        renderer.Draw(new DisplayList(), 0.1f);
        // The second list is empty, so anything but black was left over from the absurd frame.
        Assert.False(PixelsOf(renderer).ContainsAnyExcept(Pixels.Black));
    }

    [Fact]
    public void WhatIsNoPictureIsRefused()
    {
        var png = Renderer.CapturePng(Fonts, _pictures, Narrow.Size, 0.1f, Medley([Matrix3x2.CreateScale(9)]).Replay);
        // Signature (8), chunk length and type (4 + 4), width and height (4 + 4) and bit depth (1)
        // come to 25 bytes before it.
        Assert.Equal(2, png[25]); // The header's colour type: RGB without alpha.
        Assert.Throws<InvalidDataException>(() => _pictures.Decode(png[..(png.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => _pictures.Decode([]));
        Assert.Equal(new Vector2(100), _pictures.SizeOf("quarters"));
        Assert.Null(_pictures.SizeOf("nothing"));
    }

    /// <summary>
    /// The span looks straight into the renderer's frame, row after row, so compare it before that
    /// renderer draws again or is disposed of.
    /// </summary>
    private static unsafe ReadOnlySpan<uint> PixelsOf(Renderer renderer) =>
        new(renderer.Frame.Pixels, renderer.Frame.Width * renderer.Frame.Height);

    /// <summary>One kind of drawing after the other, one at each place.</summary>
    private static DisplayList Medley(Matrix3x2[] places)
    {
        var list = new DisplayList();
        var (rect, color) = (new Rect(-100, -80, 200, 160), Color.Rgb(0xE08040, alpha: 0.8f));
        foreach (var (index, place) in places.Index())
        {
            // The kinds take turns by index. Glyphs fall on 1, 6, 11 and so on, where odd and even
            // alternate, so both letters appear in long lists; a list of five has only the second.
            if (index % 5 == 0)
                list.DrawSprite(place, rect, Quarters, Rect.Unit, rect.Size, color);
            else if (index % 5 == 1)
                list.DrawGlyph(place, default, Typeface.Regular, index % 2 == 0 ? 'g' : '琴', 120, color);
            else if (index % 5 == 2)
                list.FillPolygon(place, [rect.Min, rect.Max, new(90, -70)], color);
            else
                list.FillShape(place, rect, index % 5 == 3 ? new Shape(30, Blur: 20) : new Shape(30, StrokeWidth: 9), color);
        }

        return list;
    }

    private Renderer NewRenderer(RasterCache? cache = null) => new(Fonts, _pictures, cache ?? new RasterCache(borrows: false));
}
