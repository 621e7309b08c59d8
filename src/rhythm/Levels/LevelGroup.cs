namespace Melvora.Rhythm.Levels;

/// <summary>One of the six groups of levels, with its pictures.</summary>
/// <param name="Number">From 1; the server's "levelType".</param>
/// <param name="Letter">In lower case, as the server has it.</param>
internal sealed record LevelGroup(int Number, string Letter, string Subject)
{
    public const string ButtonFolder = "Images/LevelSenceAtlas/LevelBtn/";
    public const string OthersFolder = "Images/LevelSenceAtlas/WD_OthersAtlas/";
    public const string BlankPicture = OthersFolder + "1x1";

    private const string PictureFolder = "Images/LevelSenceAtlas/MusicImgCDE/";

    public static IReadOnlyList<LevelGroup> All { get; } =
    [
        new(1, "c", "基本音符"),
        new(2, "d", "休止符"),
        new(3, "e", "八分音符"),
        new(4, "f", "附点节奏"),
        new(5, "g", "延音切分"),
        new(6, "a", "十六分音符"),
    ];

    public string Capital => Letter.ToUpperInvariant();

    public string Title => $"{Capital}系列";

    public string Background => $"{PictureFolder}leve_bg0{Number}";

    public string Lesson => $"{PictureFolder}leve{Number}_img";

    /// <summary>The first group stands in for an unknown number.</summary>
    public static LevelGroup Numbered(int number) => All.ElementAtOrDefault(number - 1) ?? All[0];

    /// <summary>The first group never looks locked.</summary>
    public string ButtonPicture(bool isCurrent, bool isOpen) =>
        $"{ButtonFolder}{(isCurrent ? "Blue" : isOpen || Number == 1 ? "Black" : "Grey")}_{Capital}";
}
