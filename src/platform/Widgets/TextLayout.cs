/*
 * Lays out text as positioned glyphs, with every length in ems. Update splits the text at its line
 * breaks, then wraps, shortens or keeps each paragraph; each of these ways ends in AddLine, which
 * appends to the shared glyph and width lists. Glyphs, LineCount, LineWidth and Width read what
 * the last Update left there. Measure needs only a text and a style and touches none of that
 * state.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Melvora.Platform.Widgets;

internal readonly record struct TextStyle(Typeface Face, GlyphMap? Map)
{
    /// <summary>
    /// The map is keyed by char, so a rune beyond the BMP skips it; the cast would cut its value
    /// short.
    /// </summary>
    public Glyph GlyphFor(Rune rune) =>
        rune.IsBmp && Map is not null && Map.TryGetValue((char)rune.Value, out var mapped) ? mapped : new Glyph(rune.Value, Face);
}

internal readonly record struct PlacedGlyph(Glyph Glyph, int Line, float X);

/// <summary>Breaks a text into lines of placed glyphs, in ems, and keeps the result until its inputs change.</summary>
internal sealed class TextLayout
{
    private const int FirstIdeographicCodePoint = 0x2E80;
    private const string NeverStartALine = "，。、！？：；）》」』”’…,.!?:;)%";
    private const string NeverEndALine = "（《「『“‘(";

    // Keeps a text whose node was sized to its preferred width from breaking over a rounding error.
    private const float SlackEms = 0.001f;

    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<float> _lineWidths = [];
    private (string, TextStyle, TextOverflow, float) _inputs;

    /// <summary>
    /// A view of the list's own storage, not a copy: take it again after each Update.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    public int LineCount => _lineWidths.Count;

    public float Width { get; private set; }

    public static float Measure(ReadOnlySpan<char> text, TextStyle style)
    {
        var widest = 0f;
        foreach (var line in text.EnumerateLines())
        {
            var width = 0f;
            foreach (var rune in line.EnumerateRunes())
                width += Advance(style.GlyphFor(rune));
            widest = Math.Max(widest, width);
        }

        return widest;
    }

    public float LineWidth(int line) => _lineWidths[line];

    public void Update(string text, TextStyle style, TextOverflow overflow, float widthEms)
    {
        if (_inputs.Equals((text, style, overflow, widthEms)))
            return;
        _inputs = (text, style, overflow, widthEms);
        _glyphs.Clear();
        _lineWidths.Clear();
        Width = 0;
        // Added only after the inputs were stored, so that the comparison above sees the caller's
        // own width.
        widthEms += SlackEms;
        foreach (var paragraph in text.AsSpan().EnumerateLines())
        {
            if (overflow == TextOverflow.Wrap)
                AddWrapped(paragraph, style, widthEms);
            else if (overflow == TextOverflow.Ellipsis && Measure(paragraph, style) > widthEms)
                AddLine(string.Concat(paragraph[..Fitting(paragraph, style, widthEms - Measure("…", style))], "…"), style);
            else
                AddLine(paragraph, style);
        }
    }

    private static float Advance(Glyph glyph) =>
        glyph.Advance ?? Engine.Current.Devices.Fonts.Measure(glyph.Face, glyph.CodePoint).Advance * glyph.Scale;

    /// <summary>How many chars fit the width; at least one whole character, so that wrapping always moves on.</summary>
    private static int Fitting(ReadOnlySpan<char> text, TextStyle style, float widthEms)
    {
        // Counts UTF-16 units, so the result can slice the text without splitting a surrogate
        // pair. With 2.5 ems and advances of 1 each, the rest goes 1.5, 0.5, -0.5 and two
        // characters fit.
        var length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            widthEms -= Advance(style.GlyphFor(rune));
            if (widthEms < 0 && length > 0)
                break;
            length += rune.Utf16SequenceLength;
        }

        return length;
    }

    /// <summary>
    /// A high surrogate lies above the ideographic limit, so without the first test a pair could be
    /// torn apart. "a/b" may break after the slash, but "中，" may not break before the comma.
    /// </summary>
    private static bool MayBreak(char before, char after) =>
        !char.IsLowSurrogate(after) && !NeverStartALine.Contains(after) && !NeverEndALine.Contains(before)
        && (before is ' ' or '/' || after == ' ' || before >= FirstIdeographicCodePoint || after >= FirstIdeographicCodePoint);

    private void AddWrapped(ReadOnlySpan<char> rest, TextStyle style, float widthEms)
    {
        // The body runs once even for an empty paragraph, which keeps its blank line.
        do
        {
            var fitting = Fitting(rest, style, widthEms);
            var end = fitting;
            // Steps back to the last allowed break. If 8 chars of "hello world" fit, end falls
            // from 8 to 6, giving "hello" once trimmed and leaving "world".
            while (end > 0 && end < rest.Length && !MayBreak(rest[end - 1], rest[end]))
                end--;
            // A word wider than the line has no break, so it is cut where it stops fitting. That
            // is at least one character, which keeps the loop from standing still.
            end = end > 0 ? end : fitting;
            AddLine(rest[..end].TrimEnd(' '), style);
            rest = rest[end..].TrimStart(' ');
        }
        while (!rest.IsEmpty);
    }

    private void AddLine(ReadOnlySpan<char> line, TextStyle style)
    {
        var x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var glyph = style.GlyphFor(rune);
            // Spaces and control characters place no glyph but still move x. The line's index is
            // the count of widths so far, so the width may be added only after the loop.
            if (glyph.CodePoint > ' ')
                _glyphs.Add(new PlacedGlyph(glyph, _lineWidths.Count, x));
            x += Advance(glyph);
        }

        _lineWidths.Add(x);
        Width = Math.Max(Width, x);
    }
}
