namespace Melvora.Rhythm.Levels;

/// <summary>A level's caption, pieced together from two strips: one holds 第 and 关, the other the ten digits.</summary>
internal static class LevelNumber
{
    public static Node Of(int number, bool isUnlocked)
    {
        var strips = LevelGroup.ButtonFolder + (isUnlocked ? "blue" : "grey");
        return Row.Spaced(0,
        [
            Piece(strips + "_char", 0, count: 2),
            .. $"{number}".Select(digit => Piece(strips + "_number", digit - '0', count: 10)),
            Piece(strips + "_char", 1, count: 2),
        ]);
    }

    private static Node Piece(string strip, int index, int count)
    {
        var picture = Image.Of(strip);
        var width = picture.Size.X / count;
        return new Node($"Piece{index}", picture.At(Anchor.Left, -index * width)).Sized(width, picture.Size.Y).Clipping();
    }
}
