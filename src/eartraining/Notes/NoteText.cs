namespace Melvora.EarTraining.Notes;

/// <summary>Texts that hold note names, in which "q" is drawn as a sharp and "z" as a flat.</summary>
internal static class NoteText
{
    public static Node Of(string value, float size, out Text text)
    {
        var node = Text.Bold(value, size).Giving(out text);
        text.Glyphs = SignFonts.NoteNames;
        return node;
    }
}
