/*
 * Builds one button per tempo and reports taps through Tapped. A tap changes nothing here:
 * GamePlane hears it, picks the music and the judge's speed, and calls Show to move the highlight.
 * Buttons and Tempi are paired by position, so both must keep the same order.
 */
using Melvora.Rhythm.Levels;

namespace Melvora.Rhythm.Play;

/// <summary>The three tempo buttons, in quarter notes a minute.</summary>
internal sealed class TempoSwitch(Node[] buttons) : Component
{
    public const int ScoreTempo = 90;

    private const string ChosenPicture = LevelGroup.OthersFolder + "rhythm_speed";

    public event Action<int>? Tapped;

    /// <summary>
    /// GamePlane's Music lists 60 and 120 and gives the 90 clip for anything else, so a new value
    /// needs a case there too.
    /// </summary>
    public static IReadOnlyList<int> Tempi { get; } = [60, ScoreTempo, 120];

    public static Node Create(out TempoSwitch tempo)
    {
        Node[] buttons =
        [
            .. Tempi.Select(value => Image.Of(ChosenPicture).Named($"Btn{value}")
                .Containing(Text.Bold($"{value}", 50).Named("txt")).Clickable(out _)),
        ];
        return Row.Spaced(0, [Space.Of(40, Sizes.Button), Text.Bold("速度", 42).Colored(Palette.Muted), Space.Of(16, 0),
            .. buttons, Space.Of(6, 0)])
            .Named("Tempo").With(new Box(Palette.Ink, Box.Round)).With(new TempoSwitch(buttons), out tempo);
    }

    public void Show(int chosen)
    {
        foreach (var (button, tempo) in buttons.Zip(Tempi))
        {
            button.Get<Image>().Sprite = Resources.Sprite(tempo == chosen ? ChosenPicture : LevelGroup.BlankPicture);
            button.Find("txt")!.Colored(tempo == chosen ? Color.Black : Color.White);
        }
    }

    protected override void OnCreate()
    {
        Show(ScoreTempo);
        // The loop variable is new in each pass, so each handler reports its own tempo.
        foreach (var (button, tempo) in buttons.Zip(Tempi))
            button.Get<Button>().Clicked += () => Tapped?.Invoke(tempo);
    }
}
