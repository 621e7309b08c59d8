/*
 * Shows a card for each activity and a panel that names the keyboard in use. Create builds the
 * nodes and hands the changing ones to the component, which listens to the shared PianoKeyboard
 * from OnCreate to OnDestroy. A change of input rewrites the panel's texts, and a note that goes
 * down makes the mascot sing for a moment. OnUpdate raises the notice about missing sound and
 * takes it away once sound is heard.
 */
using Melvora.Desktop.Host.Keyboard;
using Melvora.Desktop.Host.Scores;
using Melvora.Games.Sound;
using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host.Screens;

/// <summary>The four activities, and the keyboard that is in use.</summary>
internal sealed class HomeScreen(
    PianoKeyboard keyboard, ScreenStack screens, Node mascot, Text inputName, Text inputHint) : Component
{
    /// <summary>
    /// Names the screen's node and is also what OnUpdate passes to Silence, so both follow a change
    /// here.
    /// </summary>
    public const string Name = "Home";
    public const string Background = "Host/background";

    private const float CardWidth = 432;
    private const float CardHeight = 690;
    private const float PictureSize = 392;
    /// <summary>
    /// The panel is 290 wider than this: 172 to the left of the texts for the piano icon, and 118
    /// to the right for the arrow.
    /// </summary>
    private const float InputTextWidth = 800;
    private const float SingingSeconds = 0.5f;

    /// <summary>
    /// The order here is the order of the cards. Four of them take 4 × 432 + 3 × 44 = 1860 units
    /// across, and one more would add 476.
    /// </summary>
    private static readonly Offer[] Offers =
    [
        new(Activity.ScoreStudy, Accent.Study, "Host/study", new("学乐谱", "Score study")),
        new(Activity.Rhythm, Accent.Rhythm, "Host/rhythm", new("打节奏", "Rhythm game")),
        new(Activity.Singing, Accent.Singing, "Host/singing", new("唱音准", "Sing the note")),
        new(Activity.EarTraining, Accent.EarTraining, "Host/ear", new("练耳朵", "Ear training")),
    ];

    /// <summary>
    /// May still point to a notice that the learner has closed, hence the test of Exists before it
    /// is used.
    /// </summary>
    private Node? _soundNotice;

    public static Node Create(DesktopHost host)
    {
        var screen = Backdrop.Of(Background).Named(Name).Containing(
            Row.Spaced(48,
                Mascot.Of(Pose.Idle, 340).As(out var mascot),
                Column.Aligned(Anchor.Left, 0,
                    Text.Bold("Melvora", 140).Colored(Palette.AccentDeep),
                    Text.Heading("今天想练什么？"),
                    Text.Caption("What shall we play today?"))).At(-20, 500),
            Row.Spaced(44, [.. Offers.Select(offer => CardOf(offer, host))]).At(0, -80),
            new Node("Keyboard",
                Icons.Of(Icons.Piano, 84, Palette.Accent).At(Anchor.Left, 56),
                Text.Bold("", 42).Giving(out Text inputName).Aligned(Anchor.Left).CutAt(InputTextWidth).At(Anchor.Left, 172, 26),
                Text.Regular("", 32).Giving(out Text inputHint).Colored(Palette.SoftInk).Aligned(Anchor.Left)
                    .CutAt(InputTextWidth).At(Anchor.Left, 172, -28),
                Icons.Of(Icons.Right, 52, Palette.Muted).At(Anchor.Right, -48))
                .Sized(InputTextWidth + 290, 156).With(new Box(Palette.Surface, Box.Round) { Shadow = Palette.CardShadow })
                .Clickable(out var keyboard, reaction: 0.5f).At(Anchor.Bottom, 0, 96));
        keyboard.Clicked += host.EntryBleLinkActivity;
        return screen.With(new HomeScreen(host.Keyboard, host.Screens, mascot, inputName, inputHint));
    }

    protected override void OnCreate()
    {
        // The event tells only of later changes and the texts start out empty, so ShowInput is
        // also called once by hand.
        keyboard.Changed += ShowInput;
        keyboard.Keys.Changed += SingAlong;
        ShowInput();
    }

    protected override void OnUpdate()
    {
        // Silence decides when the notice is due. In the other frames, a notice that is still open
        // is removed as soon as the audio is heard, so the learner need not close it.
        if (Silence.ShouldTell(Name))
            _soundNotice = screens.Show(Notice.NoSound);
        else if (_soundNotice is { Exists: true } notice && Engine.Current.Devices.Audio.IsHeard)
            notice.Destroy();
    }

    /// <summary>
    /// The keyboard belongs to the host and not to this screen. Handlers left on it would go on
    /// changing the nodes of a destroyed screen.
    /// </summary>
    protected override void OnDestroy()
    {
        keyboard.Changed -= ShowInput;
        keyboard.Keys.Changed -= SingAlong;
    }

    private static Node CardOf(Offer offer, DesktopHost host)
    {
        var (activity, accent, picture, name) = offer;
        // The picture's top offset is (392 - 432) / 2 = -20, the same margin as the 20 left on
        // either side of it.
        var card = Card.Sized(CardWidth, CardHeight,
            Image.Of(picture).Sized(PictureSize, PictureSize).At(Anchor.Top, 0, (PictureSize - CardWidth) / 2),
            name.Heading().At(0, -148),
            new Node("Go", Icons.Of(Icons.Play, 48, Color.White)).Sized(200, 76).At(Anchor.Bottom, 0, 40)
                .With(Buttons.Face(accent.Main, accent.Deep)))
            .Named(activity.ToString()).Clickable(out var button, reaction: 0.8f);
        button.Clicked += () =>
        {
            // Score study needs a score to open, so it goes by way of the chooser, which launches
            // it with the chosen one. The others launch directly.
            if (activity == Activity.ScoreStudy)
                host.Screens.Show(() => ScoreChooser.Create(host, opensFirst: false));
            else
                host.Launch(activity);
        };
        return card;
    }

    /// <summary>
    /// Also runs when just the list of ports has changed, as PianoKeyboard raises the same event
    /// for both.
    /// </summary>
    private void ShowInput()
    {
        inputName.Value = KeyboardChooser.Describe(keyboard.Input);
        inputHint.Value = keyboard.Input switch
        {
            KeyboardInput.Computer => "按 Q W E R 试试看  Press Q W E R to play",
            KeyboardInput.Port => "MIDI 键盘已连接  MIDI keyboard connected",
            _ => "点这里选择键盘  Click to choose a keyboard",
        };
    }

    private void SingAlong(int note, bool isDown)
    {
        if (!isDown)
            return;
        var picture = mascot.Get<Image>();
        picture.Sprite = Mascot.SpriteOf(Pose.Singing);
        // Drops the pending return to idle, so the last press counts: with presses at 0 and 0.3
        // seconds the mascot rests at 0.8, not at 0.5. It cancels this component's other delayed
        // calls too, should any be added.
        CancelCalls();
        CallLater(SingingSeconds, () => picture.Sprite = Mascot.SpriteOf(Pose.Idle));
    }

    private sealed record Offer(Activity Activity, Accent Accent, string Picture, Bilingual Name);
}
