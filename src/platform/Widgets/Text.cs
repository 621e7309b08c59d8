namespace Melvora.Platform.Widgets;

/// <summary>What a text does when a line is wider than its node.</summary>
public enum TextOverflow
{
    Overflow,
    Wrap,

    /// <summary>The line is cut and ends in an ellipsis.</summary>
    Ellipsis,
}

public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();

    public Text(string value, float fontSize, Color color)
    {
        Value = value;
        FontSize = fontSize;
        Color = color;
    }

    public string Value { get; set => Change(ref field, value ?? ""); }

    /// <summary>The em, in logical pixels.</summary>
    public float FontSize { get; set => Change(ref field, value); }

    public Typeface Typeface { get; set => Change(ref field, value); }

    /// <summary>Draws chosen characters as other signs, such as music glyphs.</summary>
    public GlyphMap? Glyphs { get; set => Change(ref field, value); }

    /// <summary>The point of the node that the text keeps to, such as <see cref="Anchor.Left"/>.</summary>
    public Vector2 Alignment { get; set => Change(ref field, value); } = Anchor.Center;

    /// <summary>Puts the first baseline, not the text's box, at the height of the alignment point. For notation.</summary>
    public bool AlignsBaseline { get; set => Change(ref field, value); }

    public TextOverflow Overflow { get; set => Change(ref field, value); }

    /// <summary>From baseline to baseline, in ems.</summary>
    public float LineHeight { get; set => Change(ref field, value); } = 1.4f;

    /// <summary>The width of the longest line, unwrapped and uncut.</summary>
    public float PreferredWidth => WidthOf(Value);

    /// <summary>The height of all lines at the node's present width.</summary>
    public float PreferredHeight => LayOut(Node.Size.X).LineCount * LineHeight * FontSize;

    private TextStyle Style => new(Typeface, Glyphs);

    /// <summary>The width that another text would have in this one's font.</summary>
    public float WidthOf(ReadOnlySpan<char> text) => TextLayout.Measure(text, Style) * FontSize;

    internal override Rect Reach(Rect rect)
    {
        var layout = LayOut(rect.Width);
        var size = new Vector2(layout.Width, layout.LineCount * LineHeight) * FontSize;
        // Notation reaches well beyond its line.
        return new Rect(rect.Min + (rect.Size - size) * Alignment, size).Grow(2 * FontSize);
    }

    internal override void Paint(IPainter painter, in PaintState state)
    {
        // Chinese characters are centred this far above the baseline, and Latin capitals nearly so.
        const float CenterAboveBaselineEms = 0.38f;

        var layout = LayOut(state.Rect.Width);
        var anchor = state.Rect.Min + state.Rect.Size * Alignment;
        var topEms = layout.LineCount * LineHeight * (1 - Alignment.Y);
        var firstBaselineEms = AlignsBaseline ? 0 : topEms - LineHeight / 2 - CenterAboveBaselineEms;
        var color = Color * state.Tint;
        foreach (var (glyph, line, x) in layout.Glyphs)
        {
            var ems = new Vector2(x - layout.LineWidth(line) * Alignment.X, firstBaselineEms - line * LineHeight) + glyph.Offset;
            painter.DrawGlyph(state.Transform, anchor + ems * FontSize, glyph.Face, glyph.CodePoint, FontSize * glyph.Scale, color);
        }
    }

    private TextLayout LayOut(float width)
    {
        _layout.Update(Value, Style, Overflow, Overflow == TextOverflow.Overflow ? float.PositiveInfinity : width / FontSize);
        return _layout;
    }
}
