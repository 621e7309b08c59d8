/*
 * Builds the dialog for choosing what to play on and keeps its list current while it is open.
 * Create lays out the nodes and attaches the component, which holds on to the grid and the hint.
 * From then on keyboard.Changed drives it: ShowChoices rebuilds the rows from the ports of the
 * moment, and a click hands its input to the keyboard. Destroying the dialog ends the
 * subscription.
 */
using Melvora.Desktop.Host.Keyboard;

namespace Melvora.Desktop.Host.Screens;

/// <summary>Lists the inputs, following them as they come and go, above the map of the computer's keys.</summary>
internal sealed class KeyboardChooser(PianoKeyboard keyboard, Node choices, Node plugHint) : Component
{
    public const string Name = nameof(KeyboardChooser);

    /// <summary>
    /// Two choices and the gap between them take 2 * 740 + 20 = 1500, so the grid fits with 20 to
    /// spare; change these together.
    /// </summary>
    private const float Width = 1520;
    private const float ChoiceWidth = 740;
    private const float Gap = 20;
    private const int Columns = 2;
    private const int MostRows = 3;

    public static string Describe(KeyboardInput input) => input switch
    {
        KeyboardInput.Port port => port.Name,
        KeyboardInput.Computer => "电脑键盘  Computer keyboard",
        _ => "不连接  No keyboard",
    };

    public static Node Create(PianoKeyboard keyboard)
    {
        var choices = new Node("Choices")
            .With(new GridLayout(Columns, new Vector2(ChoiceWidth, Sizes.Button), new Vector2(Gap)) { FitsContent = true });
        var dialog = Dialog.Frame(Name,
            new Bilingual("选择键盘", "Choose a keyboard").Title(),
            Column.Spaced(Gap,
                new Node("Inputs", choices.At(Anchor.Top)).With(new ScrollView(choices)),
                Text.Caption("插上 MIDI 键盘就会自动连接  A MIDI keyboard connects when you plug it in").As(out var plugHint)),
            Column.Spaced(0,
                KeyMap.Create(keyboard),
                Text.Caption("电脑键盘的 ← → 可切换八度  On the computer keyboard, ← and → shift the octave")),
            Button.Primary("完成  Done", out var done).Named("Done"));
        done.Clicked += dialog.Destroy;
        return dialog.With(new KeyboardChooser(keyboard, choices, plugHint));
    }

    protected override void OnCreate()
    {
        // Subscribing comes with a first call, since the event tells only of later changes and the
        // list would start empty.
        keyboard.Changed += ShowChoices;
        ShowChoices();
    }

    /// <summary>
    /// The keyboard is passed in and may outlive the dialog; still subscribed, this would rebuild
    /// destroyed nodes.
    /// </summary>
    protected override void OnDestroy() => keyboard.Changed -= ShowChoices;

    private void ShowChoices()
    {
        KeyboardInput[] inputs =
        [
            .. keyboard.PortNames.Select(name => new KeyboardInput.Port(name)),
            new KeyboardInput.Computer(),
            new KeyboardInput.None(),
        ];
        choices.DestroyChildren();
        // Ports come first, then the computer's keys and no keyboard, so there are at least two
        // rows to choose from even with nothing plugged in.
        choices.Containing(inputs.Select(ChoiceOf));
        plugHint.Active = keyboard.PortNames.Count == 0;
        // A row that is cut off shows that the list goes on.
        var rows = inputs.Length > Columns * MostRows ? MostRows - 0.4f : MathF.Ceiling((float)inputs.Length / Columns);
        // The parent is the scrolling "Inputs" node from Create. Rows have one gap fewer than
        // their number, hence the last subtraction: 3 inputs give 2 rows and one gap, 7 give 2.6
        // rows.
        choices.Parent!.Sized(Width, rows * (Sizes.Button + Gap) - Gap);
    }

    private Node ChoiceOf(KeyboardInput input)
    {
        // The inputs are new objects at each listing, so the mark relies on KeyboardInput
        // comparing by value.
        var isChosen = input == keyboard.Input;
        var accent = Accent.Host;
        var choice = new Node((input as KeyboardInput.Port)?.Name ?? input.GetType().Name,
            new Node("Mark", isChosen ? [Icons.Of(Icons.Check, 36, Color.White)] : []).Sized(56, 56).At(Anchor.Left, 32)
                .With(new Box(isChosen ? accent.Main : Palette.Sand, Box.Round)),
            Text.Bold(Describe(input), 38).Aligned(Anchor.Left).CutAt(ChoiceWidth - 140).At(Anchor.Left, 112))
            .With(new Box(isChosen ? accent.Soft : Palette.Surface, Box.Round)
            {
                Outline = new Outline(isChosen ? accent.Main : Palette.Hairline, 4),
            })
            .Clickable(out var button, reaction: 0.3f);
        // Nothing is redrawn here; the mark moves when keyboard.Changed leads back to ShowChoices.
        button.Clicked += () => keyboard.Choose(input);
        return choice;
    }
}
