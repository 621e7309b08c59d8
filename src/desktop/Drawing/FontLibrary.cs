/*
 * Finds the outline and metrics of a character in a typeface, at 1000 units to the em. The
 * constructor opens the fonts and fixes a search order for each typeface; Outline then answers
 * from a shared cache, which Read fills on a miss, and Measure goes through Outline.
 */
using System.Collections.Concurrent;
using SkiaSharp;

namespace Melvora.Desktop.Drawing;

/// <summary>Reads glyph outlines from font files, each once. Any thread.</summary>
internal sealed class FontLibrary : IFonts
{
    private readonly ConcurrentDictionary<(Typeface, int), GlyphOutline> _glyphs = new();
    private readonly Dictionary<Typeface, SKFont[]> _searchOrders;
    /// <summary>
    /// One lock serves every typeface, because the search orders share the same SKFont objects.
    /// </summary>
    private readonly Lock _gate = new();

    /// <exception cref="StartupException">A font is missing or unreadable.</exception>
    public FontLibrary(FontFiles files)
    {
        // Null stands for a missing or unreadable file: Require turns it into an exception, while
        // OfType drops it from the fallbacks.
        SKFont? Open(string file) =>
            File.Exists(file)
            && SKTypeface.FromFile(file, file.EndsWith(".ttc", StringComparison.Ordinal) ? files.CollectionFace : 0) is { } face
                ? new SKFont(face, GlyphOutline.UnitsPerEm) { Hinting = SKFontHinting.None, LinearMetrics = true }
                : null;

        SKFont Require(string file, string package) => Open(file) ?? throw new StartupException(
            $"The font {file} is missing or unreadable: install the package {package}, or name another font in settings.json.");

        var regular = Require(files.Regular, "fonts-noto-cjk");
        var bold = Require(files.Bold, "fonts-noto-cjk");
        var notation = Require(files.Notation, "fonts-noto-core");
        var fallbacks = files.Fallbacks.Select(Open).OfType<SKFont>().ToArray();
        _searchOrders = new()
        {
            [Typeface.Regular] = [regular, notation, .. fallbacks],
            [Typeface.Bold] = [bold, notation, .. fallbacks],
            [Typeface.Notation] = [notation, regular, .. fallbacks],
        };
    }

    public GlyphMetrics Measure(Typeface face, int codePoint) => Outline(face, codePoint).Metrics;

    /// <summary>
    /// GetOrAdd runs Read outside its own locks, so threads that miss together may both read, yet
    /// both receive the one stored outline.
    /// </summary>
    public GlyphOutline Outline(Typeface face, int codePoint) =>
        _glyphs.GetOrAdd((face, codePoint), static (key, library) => library.Read(key.Item1, key.Item2), this);

    private GlyphOutline Read(Typeface face, int codePoint)
    {
        lock (_gate)
        {
            var fonts = _searchOrders[face];
            // Glyph 0 means that a font lacks the character; if all lack it, the first font's
            // glyph 0 is drawn.
            var font = fonts.FirstOrDefault(font => font.GetGlyph(codePoint) != 0) ?? fonts[0];
            var glyph = font.GetGlyph(codePoint);
            return new GlyphOutline(font.GetGlyphPath(glyph) ?? new SKPath(), font.MeasureText([glyph]));
        }
    }
}
