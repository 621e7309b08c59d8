namespace Melvora.Games.Notes;

/// <summary>The games' texts spell musical signs with stand-in letters; these fonts draw the signs.</summary>
public static class SignFonts
{
    /// <summary>In <see cref="Staff"/>, an em is as high as a staff.</summary>
    public const float SpacesPerEm = 4;

    private const int TrebleClef = 0x1D11E;
    private const int BassClef = 0x1D122;
    private const int WholeNote = 0x1D15D;
    private const int Sharp = '♯';
    private const int Flat = '♭';

    // How far left of the head's own start an accidental begins, in ems.
    private const float SharpLeadEms = 0.47f;
    private const float FlatLeadEms = 0.42f;

    private static readonly Glyph StaffSharp = OnItsLine(Sharp, lineEms: 0.178f, scale: 0.85f);
    private static readonly Glyph StaffFlat = OnItsLine(Flat, lineEms: 0.125f, scale: 1.1f);

    /// <summary>
    /// For a staff; the baseline is the line or space that the sign belongs to. "#" and "$" are the treble and the bass
    /// clef and "%" is a note. "Q %" and "Z %" put a sharp or a flat before it without moving it; "D" and "C" are a
    /// sharp and a flat on their own.
    /// </summary>
    public static GlyphMap Staff { get; } = new()
    {
        ['#'] = OnItsLine(TrebleClef, lineEms: 0.255f, scale: 1),
        ['$'] = OnItsLine(BassClef, lineEms: 0.644f, scale: 1.05f),
        ['%'] = OnItsLine(WholeNote, lineEms: 0.134f, scale: 1),
        ['D'] = StaffSharp,
        ['C'] = StaffFlat,
        ['Q'] = StaffSharp with { Offset = StaffSharp.Offset with { X = -SharpLeadEms }, Advance = 0 },
        ['Z'] = StaffFlat with { Offset = StaffFlat.Offset with { X = -FlatLeadEms }, Advance = 0 },
        [' '] = new Glyph(' ', Advance: 0),
    };

    /// <summary>For note names: "q" is a sharp and "z" a flat, raised before the letter; a comma has room after it.</summary>
    public static GlyphMap NoteNames { get; } = new()
    {
        ['q'] = new Glyph(Sharp, Scale: 0.85f, Offset: new Vector2(0, 0.36f)),
        ['z'] = new Glyph(Flat, Scale: 1.15f, Offset: new Vector2(0, 0.26f)),
        [','] = new Glyph(',', Advance: 0.5f),
    };

    /// <summary>For level captions: "d3g" reads 第3关.</summary>
    public static GlyphMap LevelCaption { get; } = new()
    {
        ['d'] = new Glyph('第', Typeface.Bold),
        ['g'] = new Glyph('关', Typeface.Bold),
    };

    /// <param name="lineEms">How high above its own baseline the font draws the point that belongs on the line.</param>
    private static Glyph OnItsLine(int codePoint, float lineEms, float scale) =>
        new(codePoint, Scale: scale, Offset: new Vector2(0, -lineEms * scale));
}
