namespace Melvora.Desktop.Host.Screens;

/// <summary>A text of the host: Chinese, with the English smaller beneath it.</summary>
internal readonly record struct Bilingual(string Chinese, string English)
{
    public Node Title() => Column.Spaced(0, Text.Title(Chinese), Text.Body(English).Colored(Palette.SoftInk));

    public Node Heading() => Column.Spaced(0, Text.Heading(Chinese), Text.Caption(English));

    public Node Paragraph(float width) => Column.Spaced(8, Text.Paragraph(Chinese, width), Text.Caption(English).Wrapped(width));
}
