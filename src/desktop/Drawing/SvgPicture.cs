/*
 * Draws an SVG file at any requested size. Construction reads only the declared size, and throws
 * if there is none; the full parse waits for Prepare or the first Rasterise, whichever comes
 * first, and its result is kept for both.
 */
using System.Globalization;
using System.Xml;
using Svg.Skia;

namespace Melvora.Desktop.Drawing;

/// <summary>An SVG file. Its size comes from the first tag alone; the rest is parsed when it is first needed.</summary>
internal sealed class SvgPicture(string file) : IArtwork
{
    /// <summary>
    /// Lazy runs Parse once even when threads race. Parse returns null on failure instead of
    /// throwing, so a broken picture is logged once and then drawn as an untouched bitmap.
    /// </summary>
    private readonly Lazy<SKSvg?> _parsed = new(() => Parse(file));

    public Vector2 Size { get; } = ReadSize(file);

    public void Prepare() => _ = _parsed.Value;

    public Bitmap Rasterise(Vector2 size)
    {
        var bitmap = Bitmap.Covering(size);
        if (_parsed.Value?.Picture is not { } picture)
            return bitmap;
        using var surface = bitmap.OpenSurface();
        // Each axis is scaled separately, so the declared size fills the bitmap: 24 x 24 on 48 x
        // 96 scales by 2 and 4.
        surface.Canvas.Scale(bitmap.Width / Size.X, bitmap.Height / Size.Y);
        surface.Canvas.DrawPicture(picture);
        return bitmap;
    }

    private static SKSvg? Parse(string file)
    {
        try
        {
            return SKSvg.CreateFromFile(file);
        }
        catch (Exception error)
        {
            Log.Error($"The picture {file} cannot be read", error);
            return null;
        }
    }

    private static Vector2 ReadSize(string file)
    {
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        reader.MoveToContent();
        // A viewBox lists x, y, width and height, hence places 2 and 3 as substitutes.
        var viewBox = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return new Vector2(Length("width", 2), Length("height", 3));

        float Length(string attribute, int placeInViewBox) =>
            Number(reader.GetAttribute(attribute)) ?? Number(viewBox?.ElementAtOrDefault(placeInViewBox))
            ?? throw new InvalidDataException($"The picture {file} declares no {attribute}: give it one, or a viewBox.");
    }

    /// <summary>
    /// "24px" gives 24; "100%", "0" or a missing attribute gives null, which sends Length on to the
    /// viewBox.
    /// </summary>
    private static float? Number(string? text) =>
        float.TryParse(text?.Replace("px", ""), CultureInfo.InvariantCulture, out var number) && number > 0 ? number : null;
}
