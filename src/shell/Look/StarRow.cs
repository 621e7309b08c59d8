/*
 * Shows a rating as a row of empty pictures, each carrying a golden one that is filled as far as
 * the value reaches. Of returns the row and hands out the component, through which the caller sets
 * Value later; until then the gold stays unfilled.
 */
namespace Melvora.Shell.Look;

/// <summary>Golden stars over empty ones.</summary>
public sealed class StarRow : Component
{
    public const string GoldPicture = "Stars/gold";
    public const string EmptyPicture = "Stars/empty";

    private const float GapShare = 0.08f;

    private readonly Image[] _gold;

    private StarRow(int count) =>
        _gold = [.. Enumerable.Range(0, count).Select(_ => new Image(GoldPicture) { FillAmount = 0, BlocksPointer = false })];

    /// <summary>How many stars are lit; 2.5 lights the left half of the third.</summary>
    public float Value
    {
        get;
        set
        {
            field = value;
            // Star i receives value - i, so 2.5 hands out 2.5, 1.5, 0.5 and then negative numbers.
            for (var i = 0; i < _gold.Length; i++)
                _gold[i].FillAmount = value - i;
        }
    }

    public static Node Of(int count, float starSize, out StarRow stars)
    {
        stars = new StarRow(count);
        Node[] places = [.. stars._gold.Select(gold => Image.Of(EmptyPicture).Sized(starSize, starSize).With(gold))];
        return Row.Spaced(starSize * GapShare, places).Named("Stars").With(stars);
    }
}
