namespace Melvora.Study.Panels;

/// <summary>The rows of the metronome and accompaniment panels.</summary>
internal static class SettingRows
{
    public const int FullVolume = 100;

    private const float Width = 1100;
    private const float Padding = 44;

    public static Node Switch(string label, string icon, out Toggle toggle)
    {
        var picture = StudyPictures.Of("switch_off").Giving(out Image image);
        toggle = new Toggle(isOn => image.Sprite = StudyPictures.SpriteOf(isOn ? "switch_on" : "switch_off"));
        return Card.Sized(Width, 150,
            Heading(label, icon).At(Anchor.Left, Padding),
            new Node("Switch", picture).Sized(150, Sizes.Button).At(Anchor.Right, -Padding).With(toggle));
    }

    /// <summary>A whole number with a slider between a minus and a plus button, named after <paramref name="name"/>.</summary>
    public static Node Number(string name, string label, string icon, int min, int max, out Slider slider)
    {
        var bar = Slider.Plain(660, out var number, min, max, wholeNumbers: true).Named($"{name}Slider");
        var row = Card.Sized(Width, 280,
            Heading(label, icon).At(Anchor.TopLeft, Padding, -32),
            Text.Title($"{min}", out var value).Named($"{name}Value").Colored(Palette.AccentDeep).At(Anchor.Top, 0, -20),
            Row.Spaced(56,
                Stepper(Icons.Minus, () => number.Value--).Named($"{name}Minus"),
                bar,
                Stepper(Icons.Plus, () => number.Value++).Named($"{name}Plus"))
                .At(Anchor.Bottom, 0, 28));
        number.Changed += now => value.Value = $"{(int)now}";
        slider = number;
        return row;
    }

    private static Node Heading(string label, string icon) =>
        Row.Spaced(20, Icons.Of(icon, 56, Palette.Accent), Text.Bold(label, TypeSize.Body));

    /// <summary>The button takes the presses and shows them; the steps come with the press, and repeat while it is held.</summary>
    private static Node Stepper(string icon, Action step) =>
        new Node("Stepper", Icons.Of(icon, 52, Palette.AccentDeep))
            .Sized(Sizes.Button, Sizes.Button).With(new Box(Palette.AccentSoft, Box.Round)).Clickable(out _)
            .With(new HeldStepper(step));
}
