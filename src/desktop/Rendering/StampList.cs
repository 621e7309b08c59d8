/*
 * Replays a display list into itself and turns each call into at most a few stamps in frame
 * pixels. A drawing method joins the call's transform with the one from screen to pixels, gets a
 * bitmap from the cache or works out a shape, and hands the result to Add, which clips it. Upright
 * bitmaps go through AddUpright, where they can often be copied pixel for pixel, and turned or
 * skewed ones through AddSampled. Polygon sides and cutting lines share one list of edges, in
 * which stamps keep ranges. Stamps and Edges hold until the next Build.
 */
using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>Turns a paint on the logical screen into stamps on real pixels, putting upright things on whole pixels.</summary>
internal sealed class StampList(FontLibrary fonts, PictureLibrary pictures, RasterCache cache) : IPainter
{
    /// <summary>
    /// Below this width or height a shape is placed by its centre rather than by its edges.
    /// </summary>
    private const float ThinLinePixels = 6;
    /// <summary>
    /// Bitmaps shown smaller than this either way are skipped, before the cache is asked for them.
    /// </summary>
    private const float SmallestPixels = 0.25f;
    /// <summary>
    /// From this code point on, glyphs start on whole pixels; lower ones get an outline made for
    /// their exact start.
    /// </summary>
    private const int FirstWideCodePoint = 0x2E80;

    private readonly List<Stamp> _stamps = [];
    private readonly List<Vector3> _edges = [];
    /// <summary>
    /// One artwork per texture, kept between frames, because the cache finds its bitmaps by the
    /// artwork.
    /// </summary>
    private readonly Dictionary<Texture, TextureArtwork> _textures = [];
    private readonly HashSet<Texture> _texturesShown = [];
    private Matrix3x2 _toPixels;
    private PixelBox _frame;
    /// <summary>
    /// Lies within the frame at all times, as SetClip intersects with it.
    /// </summary>
    private PixelBox _clip;

    public ReadOnlySpan<Stamp> Stamps => CollectionsMarshal.AsSpan(_stamps);

    /// <summary>Of the polygons: (x, y, 1) times an edge is the distance of a point inside it.</summary>
    public ReadOnlySpan<Vector3> Edges => CollectionsMarshal.AsSpan(_edges);

    /// <summary>
    /// The old stamps are cleared before BeginFrame, which may free the bitmaps they point to.
    /// Textures are forgotten only after the replay, when it is known which were used and no stamp
    /// refers to the others.
    /// </summary>
    public void Build(DisplayList list, PixelBox frame)
    {
        _stamps.Clear();
        _edges.Clear();
        _texturesShown.Clear();
        _clip = _frame = frame;
        // Logical y runs upward and pixel y downward, so y is negated and moved down by the
        // frame's height: logical 0 lands on the bottom edge and the screen's full height on 0.
        _toPixels = new Matrix3x2(
            frame.Size.X / list.ScreenSize.X, 0, 0, -frame.Size.Y / list.ScreenSize.Y, 0, frame.Height);
        cache.BeginFrame();
        list.Replay(this);

        // Holding on to a texture that is no longer shown would keep its pixels alive, disposed or not.
        foreach (var (texture, artwork) in _textures)
        {
            // Removing entries does not upset the enumeration of a Dictionary, so no copy of the
            // keys is needed.
            if (!_texturesShown.Contains(texture) && _textures.Remove(texture))
                cache.Forget(artwork);
        }
    }

    /// <summary>
    /// Replaces the earlier clip instead of narrowing it.
    /// </summary>
    public void SetClip(Rect screenRect) => _clip = PixelBox.Nearest(screenRect.Transformed(_toPixels)).Intersect(_frame);

    public void FillShape(in Matrix3x2 transform, Rect rect, Shape shape, Color color)
    {
        var toPixels = transform * _toPixels;
        var scale = ScaleOf(toPixels);
        // Corners, stroke and blur use the smaller scale, so that they stay even on both axes when
        // a shape is stretched one way.
        var unit = Math.Min(scale.X, scale.Y);
        var area = rect.Transformed(toPixels);
        var size = rect.Size * scale;
        // Written as a negation so that NaN is turned away too.
        if (!(Math.Min(size.X, size.Y) > 0))
            return;
        shape = new Shape(shape.CornerRadius * unit, shape.StrokeWidth * unit, shape.Blur * unit);

        Matrix3x2 toLocal;
        if (IsUpright(toPixels))
        {
            // Circles and blurred shapes keep their exact place: rounding the edges separately
            // could make a circle wider than it is high.
            var isCircle = 2 * shape.CornerRadius >= Math.Max(size.X, size.Y) - 0.01f;
            if (!isCircle && shape.Blur == 0)
                area = SnapEdges(area);
            // A rounded rectangle looks the same mirrored, so moving the centre to zero is enough,
            // and the signs of the scale can be dropped.
            size = area.Size;
            toLocal = Matrix3x2.CreateTranslation(-area.Center);
        }
        else
        {
            // Dividing the scale out leaves only the turn, so that local distances are in frame
            // pixels, as the drawing of edges expects. A box around a turned rectangle shares its
            // centre, which makes area.Center right here as well.
            var unscaled = Matrix3x2.CreateScale(Vector2.One / scale) * toPixels;
            if (!Matrix3x2.Invert(unscaled with { Translation = area.Center }, out toLocal))
                return;
        }

        // A blur fades out that many pixels beyond the outline, so the bounds must reach as far.
        var reach = area.Grow(shape.Blur);
        Add(new Stamp(StampKind.Shape, PixelBox.Around(reach.Min, reach.Max), Pixels.Pack(color), toLocal)
        {
            HalfSize = size / 2,
            Shape = shape with { CornerRadius = Math.Min(shape.CornerRadius, Math.Min(size.X, size.Y) / 2) },
        });
    }

    /// <summary>
    /// Points may run either way round, but must form a convex polygon, since each side is kept as
    /// a half-plane.
    /// </summary>
    public void FillPolygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color)
    {
        var toPixels = transform * _toPixels;
        var (min, max, center) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity, Vector2.Zero);
        foreach (var local in points)
        {
            var point = Vector2.Transform(local, toPixels);
            (min, max, center) = (Vector2.Min(min, point), Vector2.Max(max, point), center + point / points.Length);
        }

        var first = _edges.Count;
        for (var i = 0; i < points.Length; i++)
        {
            var from = Vector2.Transform(points[i], toPixels);
            var along = Vector2.Transform(points[(i + 1) % points.Length], toPixels) - from;
            // A side without length has no direction, and normalizing it would give NaN.
            if (along == Vector2.Zero)
                continue;
            var inward = Vector2.Normalize(new Vector2(-along.Y, along.X));
            // Turned toward the mean of the points, which lies inside a convex polygon, so neither
            // their order nor the flipped y matters.
            inward = Vector2.Dot(inward, center - from) < 0 ? -inward : inward;
            // For a side along x = 10 with the inside to its right, the edge is (1, 0, -10), and
            // the point (13, 5) gets the distance 3.
            _edges.Add(new Vector3(inward, -Vector2.Dot(inward, from)));
        }

        var edges = first.._edges.Count;
        // Fewer than three sides enclose no area.
        if (_edges.Count - first >= 3)
            Add(new Stamp(StampKind.Polygon, PixelBox.Around(min, max), Pixels.Pack(color), default) { Edges = edges });
    }

    public void DrawSprite(in Matrix3x2 transform, Rect rect, Sprite sprite, Rect part, Vector2 wholeSize, Color tint)
    {
        var toPixels = transform * _toPixels;
        // The size of the whole picture, even when only a part is drawn, so that parts of one
        // picture share a bitmap.
        var size = wholeSize * ScaleOf(toPixels);
        if (!IsVisible(size) || pictures.Find(sprite.Path) is not { } picture)
            return;
        var bitmap = cache.Get(picture, size, out var madeFor);
        // The part's y counts upward but bitmap rows count downward: a part from 0 to 0.25 is
        // found at 0.75 to 1.
        var source = new Rect(Vector2.Zero, bitmap.Size).Part(part with { Y = 1 - part.Top });
        // Only a whole picture with a borrowed bitmap is sampled when upright; a part is stretched
        // to fill its box, so that no soft edge shows beside its neighbours.
        if (!IsUpright(toPixels) || (part == Rect.Unit && !IsSame(size, madeFor)))
        {
            AddSampled(bitmap, Mapping(source, rect) * toPixels, tint, source);
            return;
        }

        var area = rect.Transformed(toPixels);
        // A whole picture keeps its bitmap's own size and only its corner is rounded, so that it
        // can be copied; a part takes the pixels nearest to its area.
        var target = PixelBox.Nearest(part == Rect.Unit ? new Rect(PixelBox.Snap(area.Min), bitmap.Size) : area);
        AddUpright(bitmap, PixelBox.Nearest(source), target, toPixels, tint);
    }

    /// <summary>
    /// Corners come as bottom left, top left, top right, bottom right. One affine transform cannot
    /// fit four free corners, so the sprite is drawn as two halves cut along the diagonal from the
    /// first to the third, each with its own transform; both agree on the diagonal, so the halves
    /// meet.
    /// </summary>
    public void DrawSkewedSprite(
        in Matrix3x2 transform, ReadOnlySpan<Vector2> corners, Sprite sprite, Vector2 wholeSize, Color tint)
    {
        // Keeps the centres of pixels off the diagonal, where both halves would claim them.
        const float Nudge = 0.01f;
        var toPixels = transform * _toPixels;
        var size = wholeSize * ScaleOf(toPixels);
        if (!IsVisible(size) || pictures.Find(sprite.Path) is not { } picture)
            return;
        var bitmap = cache.Get(picture, size, out _);
        var (from, to) = (Vector2.Transform(corners[0], toPixels), Vector2.Transform(corners[2], toPixels));
        var across = Vector2.Normalize(new Vector2(from.Y - to.Y, to.X - from.X));
        var diagonal = new Vector3(across, Nudge - Vector2.Dot(across, from));
        AddHalf(corners[1], topLeft: corners[1], right: corners[2] - corners[1], down: corners[0] - corners[1]);
        // This half knows three corners but not its top left, which is completed as a
        // parallelogram: (0, 0), (10, 12) and (10, 0) give (0, 12).
        AddHalf(corners[3], corners[0] + corners[2] - corners[3], corners[3] - corners[0], corners[3] - corners[2]);

        void AddHalf(Vector2 tip, Vector2 topLeft, Vector2 right, Vector2 down)
        {
            var isAhead = Vector3.Dot(diagonal, new Vector3(Vector2.Transform(tip, toPixels), 1)) > 0;
            // The edge must be positive on the side of the half's own tip, because the negative
            // side is cut away.
            _edges.Add(isAhead ? diagonal : -diagonal);
            var toLocal = Matrix3x2.Create(right / bitmap.Width, down / bitmap.Height, topLeft);
            AddSampled(bitmap, toLocal * toPixels, tint, new Rect(Vector2.Zero, bitmap.Size), (_edges.Count - 1).._edges.Count);
        }
    }

    public void DrawTexture(in Matrix3x2 transform, Rect rect, Texture texture, Color tint)
    {
        var toPixels = transform * _toPixels;
        var size = rect.Size * ScaleOf(toPixels);
        if (!IsVisible(size))
            return;
        if (!_textures.TryGetValue(texture, out var artwork))
            _textures[texture] = artwork = new TextureArtwork(texture);
        // Noted even if the clip later hides it, so that its bitmap survives; a texture too small
        // to see is not noted and is forgotten after the replay.
        _texturesShown.Add(texture);

        // A bitmap made for this place, give or take its rounding, is shown untouched; one that is too small is
        // enlarged while drawing.
        var fits = Vector2.Distance(size, texture.Size) < 1.5f;
        // Never asks for more than the texture has: one of 800 by 600 shown at 1600 by 1200 is
        // cached at its own size, and at 400 by 300 is cached reduced.
        var bitmap = cache.Get(artwork, fits ? texture.Size : Vector2.Min(size, texture.Size), out var madeFor);
        var area = rect.Transformed(toPixels);
        var source = new Rect(Vector2.Zero, bitmap.Size);
        if (!IsUpright(toPixels))
            AddSampled(bitmap, Mapping(source, rect) * toPixels, tint, source);
        else if (Vector2.Distance(size, madeFor) < 1.5f)
            AddUpright(bitmap, bitmap.Bounds, PixelBox.Nearest(source.Shift(PixelBox.Snap(area.Min))), toPixels, tint);
        else
            AddUpright(bitmap, bitmap.Bounds, PixelBox.Nearest(area), toPixels, tint);
    }

    public void DrawGlyph(in Matrix3x2 transform, Vector2 origin, Typeface face, int codePoint, float size, Color color)
    {
        var toPixels = transform * _toPixels;
        var em = size * ScaleOf(toPixels);
        if (!IsVisible(em))
            return;
        var outline = fonts.Outline(face, codePoint);
        var start = Vector2.Transform(origin, toPixels);
        // Letters are so narrow that whole pixels would space them unevenly.
        var bitmap = cache.Get(codePoint < FirstWideCodePoint ? outline.StartingAt(start.X) : outline, em, out var madeFor);
        var whole = new Rect(Vector2.Zero, bitmap.Size);
        // The corner below assumes letters that run rightward and stand upright on screen, so
        // mirrored ones are sampled instead. M22 is negative for ordinary text because of the
        // flipped y.
        if (IsUpright(toPixels) && toPixels is { M11: > 0, M22: < 0 } && IsSame(em, madeFor))
        {
            var corner = PixelBox.Snap(start - bitmap.Origin);
            AddUpright(bitmap, bitmap.Bounds, PixelBox.Nearest(whole.Shift(corner)), toPixels, color);
            return;
        }

        // Moves the bitmap's origin to zero, then turns its pixels into logical units with y
        // upward: at size 12 and made for 24 pixels, one pixel is half a unit.
        var toText = Matrix3x2.CreateTranslation(-bitmap.Origin) * Matrix3x2.CreateScale(new Vector2(size, -size) / madeFor);
        AddSampled(bitmap, toText * Matrix3x2.CreateTranslation(origin) * toPixels, color, whole);
    }

    /// <summary>
    /// The lengths of the transformed axes, which a turn leaves alone and which lose the sign of a
    /// mirroring: M11 = 3 and M12 = 4 give 5.
    /// </summary>
    private static Vector2 ScaleOf(in Matrix3x2 m) => new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    /// <summary>
    /// True for mirrored transforms too, but not for quarter turns, which swap the axes.
    /// </summary>
    private static bool IsUpright(in Matrix3x2 m) => Math.Abs(m.M12) + Math.Abs(m.M21) < 1e-5f;

    /// <summary>
    /// NaN fails the comparisons and infinity the last test, so neither reaches the cache.
    /// </summary>
    private static bool IsVisible(Vector2 size) =>
        size.X >= SmallestPixels && size.Y >= SmallestPixels && float.IsFinite(size.X + size.Y);

    /// <summary>
    /// Within a hundredth of a pixel, the same tolerance with which the cache recognises a size.
    /// </summary>
    private static bool IsSame(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-4f;

    /// <summary>From a piece of a bitmap (y downward) to a local rectangle (y upward).</summary>
    private static Matrix3x2 Mapping(Rect source, Rect rect) =>
        Matrix3x2.CreateTranslation(-source.Center)
        * Matrix3x2.CreateScale(rect.Width / source.Width, -rect.Height / source.Height)
        * Matrix3x2.CreateTranslation(rect.Center);

    /// <summary>Thin lines keep their thickness wherever they lie, so that a staff's five look alike and none vanishes.</summary>
    private static Rect SnapEdges(Rect area)
    {
        var box = PixelBox.Nearest(area);
        var thickness = Vector2.Max(Vector2.One, PixelBox.Snap(area.Size));
        // Rounded edges alone would make a line from 10.4 to 11.8 two pixels thick, though its 1.4
        // rounds to 1. So thickness is rounded first, to at least 1, and then placed around the
        // centre.
        var centred = PixelBox.Snap(area.Center - thickness / 2);
        var (x, width) = area.Width < ThinLinePixels ? (centred.X, thickness.X) : (box.Left, box.Width);
        var (y, height) = area.Height < ThinLinePixels ? (centred.Y, thickness.Y) : (box.Top, box.Height);
        return new Rect(x, y, width, height);
    }

    private void AddUpright(Bitmap bitmap, PixelBox source, PixelBox target, in Matrix3x2 toPixels, Color tint)
    {
        // Bitmap pixels per frame pixel, negative along a mirrored axis. An empty target divides
        // by zero here, but Add then drops its empty bounds.
        var zoom = source.Size / target.Size * new Vector2(toPixels.M11 < 0 ? -1 : 1, toPixels.M22 > 0 ? -1 : 1);
        // Lays the target's centre on the source's. For source 0 to 100 and target 300 to 350,
        // zoom is 2 and shift -600, so 300 maps to 0 and 350 to 100.
        var shift = source.Min + source.Size / 2 - (target.Min + target.Size / 2) * zoom;
        var kind = zoom == Vector2.One ? StampKind.Copy : StampKind.Stretch;
        var toLocal = new Matrix3x2(zoom.X, 0, 0, zoom.Y, shift.X, shift.Y);
        Add(new Stamp(kind, target, Pixels.Pack(tint), toLocal) { Bitmap = bitmap });
    }

    private void AddSampled(Bitmap bitmap, in Matrix3x2 toPixels, Color tint, Rect source, Range cuts = default)
    {
        var area = source.Transformed(toPixels);
        var bounds = PixelBox.Around(area.Min, area.Max);
        // Drawing goes from frame pixels back to bitmap pixels, hence the inverse; a transform
        // that flattens the bitmap has none, and nothing is drawn.
        if (Matrix3x2.Invert(toPixels, out var toLocal))
            Add(new Stamp(StampKind.Sample, bounds, Pixels.Pack(tint), toLocal) { Bitmap = bitmap, Edges = cuts });
    }

    /// <summary>
    /// Bounds leave here inside the frame, which DamageGrid relies on when it uses them to index
    /// tiles. ToLocal starts from frame pixels, so clipping does not shift the content. Colours are
    /// premultiplied, so a tint of 0 would draw nothing.
    /// </summary>
    private void Add(in Stamp stamp)
    {
        var bounds = stamp.Bounds.Intersect(_clip);
        if (!bounds.IsEmpty && stamp.Tint != 0)
            _stamps.Add(stamp with { Bounds = bounds });
    }
}
