namespace Melvora.Platform.Drawing;

public interface IPictures
{
    /// <summary>The declared size of the picture at a resource path; null when there is none.</summary>
    Vector2? SizeOf(string path);

    /// <summary>
    /// Decodes a PNG or JPEG file's bytes, scaled down, keeping its shape, to the least size that still covers
    /// <paramref name="covering"/> pixels, so that a large picture costs no more than the room it is shown in. Without
    /// a room, it keeps its own size. Any thread.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are no picture, or one too large or too costly to decode.</exception>
    Texture Decode(byte[] file, Vector2? covering = null);

    /// <summary>
    /// Like <see cref="Decode"/>, on a thread kept for decoding: a decode that waits for memory holds up none of the
    /// threads that read replies. Any thread.
    /// </summary>
    Task<Texture> DecodeLater(byte[] file, Vector2? covering = null);
}
