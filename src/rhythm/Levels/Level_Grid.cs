namespace Melvora.Rhythm.Levels;

/// <summary>The grid of level cells: two columns, and five rows that share its height.</summary>
internal static class Level_Grid
{
    private const int Rows = 5;
    private const float Height = 750;

    /// <summary>The cells were drawn for a screen 1280 wide.</summary>
    private const float Scale = Screen.NarrowWidth / 1280f;

    public static Vector2 CellSize => new Vector2(493, 77) * Scale;

    public static Node Create() => new Node("Content").Sized(Screen.Width, Height).With(
        new GridLayout(2, CellSize, new Vector2(150 * Scale, (Height - Rows * CellSize.Y) / Rows)) { Alignment = Anchor.Top });
}
