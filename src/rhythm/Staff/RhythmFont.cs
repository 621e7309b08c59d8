namespace Melvora.Rhythm.Staff;

/// <summary>
/// The notation font: each sign has a plain character, and is set so that the text's baseline is the staff line.
/// </summary>
internal static class RhythmFont
{
    public const float NoteSize = 70;

    // Measured from a note's place, in tenths.
    public const float HeadWidth = HeadEms * NoteSize;
    public const float StemLeft = 0.273f * NoteSize;
    public const float StemTop = 0.874f * NoteSize;

    private const float HeadEms = 0.3f;
    private const float FlaggedEms = 0.5f;
    private const float DigitScale = 0.62f;
    private const float BlockRestScale = 1.1f;

    // The notation face leaves 0.05 em before every sign, and puts heads into the lowest space of a five-line staff.
    private static readonly Vector2 HeadOntoLine = new(-0.05f, -0.135f);
    private static readonly Vector2 RestOntoLine = new(-0.04f, -0.5f);

    public static GlyphMap Glyphs { get; } = WithDigits(new GlyphMap
    {
        ['w'] = new(0x1D15D, Offset: HeadOntoLine with { X = -0.107f }, Advance: 0.36f),
        ['h'] = new(0x1D15E, Offset: HeadOntoLine, Advance: HeadEms),
        ['q'] = new(0x1D15F, Offset: HeadOntoLine, Advance: HeadEms),
        ['e'] = new(0x1D160, Offset: HeadOntoLine, Advance: FlaggedEms),
        ['x'] = new(0x1D161, Offset: HeadOntoLine, Advance: FlaggedEms),
        ['A'] = new(0x1D16D, Scale: 1.15f, Offset: new(0.09f, -0.21f), Advance: 0.2f),

        // The whole rest hangs from the line and the half rest sits on it.
        [';'] = new(0x1D13B, Scale: BlockRestScale, Offset: new Vector2(-0.25f, -0.508f) * BlockRestScale),
        ['<'] = new(0x1D13C, Scale: BlockRestScale, Offset: new Vector2(-0.25f, -0.26f) * BlockRestScale),
        ['='] = new(0x1D13D, Offset: RestOntoLine),
        ['>'] = new(0x1D13E, Offset: RestOntoLine),
        ['?'] = new(0x1D13F, Offset: RestOntoLine),
        ['@'] = new(0x1D140, Offset: RestOntoLine),
    });

    public static string SignOf(Note note) => (note.isRest ? RestsType(note.type) : NoteType(note)) + (note.isDot ? "A" : "");

    private static string NoteType(Note note) => note.vecBeam.Count > 0
        ? "q"
        : note.type switch { 2 => "h", 4 => "q", 8 => "e", 16 or 32 => "x", _ => "w" };

    private static string RestsType(int type) => type switch { 2 => "<", 4 => "=", 8 => ">", 16 => "?", 32 => "@", _ => ";" };

    private static GlyphMap WithDigits(GlyphMap glyphs)
    {
        for (var digit = '0'; digit <= '9'; digit++)
            glyphs[digit] = new Glyph(digit, Typeface.Bold, DigitScale, new Vector2(0, 0.012f));
        return glyphs;
    }
}
