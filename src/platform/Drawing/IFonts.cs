namespace Melvora.Platform.Drawing;

public enum Typeface
{
    Regular,
    Bold,

    /// <summary>Clefs, notes, rests and accidentals at their Unicode code points.</summary>
    Notation,
}

/// <summary>In ems, from the start of the glyph's baseline, y upward.</summary>
public readonly record struct GlyphMetrics(float Advance, Rect Ink);

public interface IFonts
{
    /// <summary>A character that the face lacks is taken from another face, here as in drawing.</summary>
    GlyphMetrics Measure(Typeface face, int codePoint);
}
