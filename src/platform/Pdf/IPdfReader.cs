namespace Melvora.Platform.Pdf;

public interface IPdfReader
{
    /// <summary>Reads a document whole, so that its file may change or go afterwards. Any thread.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is damaged, locked by a password, or has no usable pages.</exception>
    IPdfDocument Open(string file);
}

public interface IPdfDocument
{
    /// <summary>In points; at least one page, and every length above 0.</summary>
    IReadOnlyList<Vector2> PageSizes { get; }

    /// <summary>
    /// Draws a page on white, stretched to the size asked for, in the pixel order of a <see cref="Texture"/>.
    /// Any thread; renders take turns.
    /// </summary>
    /// <exception cref="InvalidDataException">The page is damaged.</exception>
    void Render(int page, int width, int height, byte[] pixels);
}
