namespace Melvora.Platform.Drawing;

public interface IPictures
{
    /// <summary>The declared size of the picture at a resource path; null when there is none.</summary>
    Vector2? SizeOf(string path);

    /// <summary>Decodes a PNG or JPEG file's bytes. Any thread.</summary>
    /// <exception cref="InvalidDataException">The bytes are no picture, or an absurdly large one.</exception>
    Texture Decode(byte[] file);
}
