namespace Melvora.Rhythm.Levels;

/// <summary>A level's caption, pieced together from two strips: one holds 第 and 关, the other the ten digits.</summary>
internal static class LevelNumber
{
    public static Node GetLeveNumberTexture2D(int number, bool isUnlocked)
    {
        var strips = LevelGroup.ButtonFolder + (isUnlocked ? "blue" : "grey");
        return MergeImage(
            SeparateImage(strips + "_char", 0, count: 2),
            $"{number}".Select(digit => SeparateImage(strips + "_number", digit - '0', count: 10)),
            SeparateImage(strips + "_char", 1, count: 2));
    }

    /// <summary>One of a strip's <paramref name="count"/> equal pieces.</summary>
    private static Node SeparateImage(string strip, int index, int count)
    {
        var picture = Image.Of(strip);
        var width = picture.Size.X / count;
        return new Node($"Piece{index}", picture.At(Anchor.Left, -index * width)).Sized(width, picture.Size.Y).Clipping();
    }

    private static Node MergeImage(Node left, IEnumerable<Node> digits, Node right) => Row.Spaced(0, [left, .. digits, right]);
}
