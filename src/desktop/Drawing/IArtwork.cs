namespace Melvora.Desktop.Drawing;

/// <summary>Something that can be turned into pixels at any size: a glyph, a vector picture or a texture.</summary>
internal interface IArtwork
{
    /// <param name="size">In pixels: of the em for a glyph, of the whole for a picture.</param>
    Bitmap Rasterise(Vector2 size);
}
