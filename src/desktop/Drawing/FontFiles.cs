namespace Melvora.Desktop.Drawing;

/// <summary>The font files to draw with. The defaults are where Debian's Noto packages put them.</summary>
internal sealed record FontFiles
{
    public string Regular { get; set; } = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    public string Bold { get; set; } = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";

    /// <summary>Which face of a collection (.ttc) to take; in Noto's, face 2 is Simplified Chinese.</summary>
    public int CollectionFace { get; set; } = 2;

    public string Notation { get; set; } = "/usr/share/fonts/truetype/noto/NotoMusic-Regular.ttf";

    /// <summary>Asked in turn for a character that the others lack. A missing file is passed over.</summary>
    public string[] Fallbacks { get; set; } =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansSymbols-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansSymbols2-Regular.ttf",
    ];
}
