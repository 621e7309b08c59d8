namespace Melvora.Platform.Drawing;

/// <summary>A glyph that stands in for a character. Offset and advance are in ems of the text.</summary>
/// <param name="Advance">How far the pen moves on; null takes the scaled glyph's own advance.</param>
public readonly record struct Glyph(
    int CodePoint, Typeface Face = Typeface.Notation, float Scale = 1, Vector2 Offset = default, float? Advance = null);

/// <summary>A font of signs: it draws chosen characters as other glyphs ("q" as a quarter note), the rest as they are.</summary>
public sealed class GlyphMap : Dictionary<char, Glyph>;
