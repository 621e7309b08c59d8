namespace Melvora.Rhythm.Play;

/// <summary>
/// Below the staff. Before a run the mascot stands on the drum and is the start button, which also takes a press while
/// the level is getting ready; during one the drum is the tap pad, in the same place, and the mascot listens beside it.
/// </summary>
internal sealed class Stage(Button Pipo, Node startLabel, Node waitLabel, Node ClickBtn, Node listener) : Component
{
    private const string Drum = "Images/Rhythm/drum";
    private const float DrumY = -520;

    public event Action? StartTapped;

    public static Node Create(out Stage stage) => new Node(nameof(Stage),
        Instructions().At(-700, -430),
        new Node(nameof(Pipo),
            Image.Of(Drum).At(Anchor.Bottom),
            Mascot.Of(Pose.Idle, 330).At(Anchor.Bottom, 0, 250),
            Label("开始", Icons.Play, Color.White, Palette.AccentDeep).As(out var start),
            Label("准备中…", Icons.Clock, Palette.AccentSoft, Palette.SoftInk).As(out var wait))
            .Sized(760, 580).At(0, DrumY + 80)
            .With(new Button { Reaction = 0.6f }, out var pipo),
        // The pad shrinks when pressed; its reach is wider than the drum, so that a press at the rim is never lost.
        new Node(nameof(ClickBtn),
            Image.Of(Drum),
            Text.Title("按住鼓面").Colored(Palette.AccentDeep).At(0, 88),
            Text.Caption("也可以按空格键").At(0, 16))
            .Sized(860, 480).At(0, DrumY).With(new IpointDownUp()).As(out var pad).Hidden(),
        Mascot.Of(Pose.Listening, 380).Pivoted(Anchor.Bottom).At(660, -690).As(out var listener).Hidden())
        .With(new Stage(pipo, start, wait, pad, listener), out stage);

    public void ShowPad(bool isRunning)
    {
        (ClickBtn.Active, listener.Active, Pipo.Node.Active) = (isRunning, isRunning, !isRunning);
        listener.Get<Image>().Sprite = Mascot.SpriteOf(Pose.Listening);
    }

    public void ShowReady(bool isReady)
    {
        if (isReady && !startLabel.Active)
            startLabel.Scaled(0.8f).ScaleTo(1, 0.35f).Eased(Ease.OutBack);
        (startLabel.Active, waitLabel.Active) = (isReady, !isReady);
    }

    public void React(bool isRight)
    {
        listener.Get<Image>().Sprite = Mascot.SpriteOf(isRight ? Pose.Happy : Pose.Sad);
        if (isRight)
            listener.Scaled(0.93f).ScaleTo(1, 0.2f).Eased(Ease.OutBack);
    }

    protected override void OnCreate() => Pipo.Clicked += () => StartTapped?.Invoke();

    private static Node Label(string text, string icon, Color face, Color ink) =>
        new Node(text, Row.Spaced(18, Icons.Of(icon, 56, ink), Text.Heading(text).Colored(ink)))
            .Sized(400, Sizes.Button).At(0, -190).With(Buttons.Face(face, Palette.AccentDeep));

    private static Node Instructions() => Card.Around(Column.Aligned(Anchor.Left, 22,
        Step(1, "点“开始”，听预备拍"),
        Step(2, "每到一个音符就按下鼓面"),
        Step(3, "音符多长，就按住多久"),
        Step(4, "遇到休止符，不要按")), padding: 36).Named(nameof(Instructions));

    private static Node Step(int number, string text) => Row.Spaced(16,
        new Node("Number", Text.Bold($"{number}", 32).Colored(Palette.AccentDeep)).Sized(52, 52)
            .With(new Box(Palette.AccentSoft, Box.Round)),
        Text.Regular(text, TypeSize.Caption));
}
