namespace Melvora.Shell.Look;

/// <summary>Sliders, switches, fields and scroll views, dressed.</summary>
public static class Controls
{
    private const float TrackHeight = 24;
    private const float KnobSize = 68;
    private const float BarRoom = 40;

    extension(Slider)
    {
        public static Node Plain(float width, out Slider slider, float min = 0, float max = 1, bool wholeNumbers = false)
        {
            const float Inset = (Sizes.Button - TrackHeight) / 2;
            var track = Track(width, TrackHeight, Palette.Accent, out var fill);
            var knob = track.Add(Knob().Named("Handle"));
            knob.Get<Box>().Outline = new Outline(Palette.Accent, 10);
            slider = new Slider(fill, knob) { Min = min, Max = max, WholeNumbers = wholeNumbers, Value = min };
            return new Node(nameof(Slider), track.Stretched(top: Inset, bottom: Inset)).Sized(width, Sizes.Button).With(slider);
        }

        /// <summary>A progress bar from 0 to 1; its child "Fill" is a box in the accent colour.</summary>
        public static Node Progress(float width, out Slider gauge, float height = 32) =>
            Track(width, height, Palette.Accent, out var fill).Named("Progress")
                .With(new Slider(fill) { Interactable = false }, out gauge);
    }

    extension(Toggle)
    {
        public static Node Switch(out Toggle toggle)
        {
            const float Width = 150, Height = 84, Travel = (Width - Height) / 2;
            var accent = Palette.Accent;
            var knob = Knob();
            var track = new Node("Track", knob).Sized(Width, Height).With(new Box(Palette.Muted, Box.Round), out var box);
            toggle = new Toggle(isOn =>
            {
                box.Color = isOn ? accent : Palette.Muted;
                knob.At(isOn ? Travel : -Travel, 0);
            });
            return new Node("Switch", track).Sized(Width, Sizes.Button).With(toggle);
        }
    }

    extension(TextField)
    {
        public static Node Plain(string placeholder, float width, out TextField field, string? icon = null, int maxLength = 100)
        {
            var caret = new Node("Caret").Sized(4, TypeSize.Heading).At(Anchor.Left).With(new Box(Palette.Accent)).Hidden();
            var selection = new Node("Selection").Sized(0, TypeSize.Heading).At(Anchor.Left)
                .With(new Box(Palette.Accent.WithAlpha(0.28f), 8)).Hidden();
            var label = Text.Body("", out var text).Aligned(Anchor.Left).Stretched().Containing(selection, caret);
            var hint = Text.Body(placeholder).Named("Placeholder").Colored(Palette.SoftInk.WithAlpha(0.7f)).At(Anchor.Left);
            var window = new Node("Window", hint, label).Clipping()
                .Stretched(left: icon is null ? Sizes.Margin : Sizes.Button, right: Sizes.Margin);
            var node = new Node(nameof(TextField), window).Sized(width, Sizes.Button)
                .With(new Box(Palette.Surface, Box.Round) { Outline = new Outline(Palette.Hairline, 4) })
                .With(new TextField(text, caret, hint, selection) { MaxLength = maxLength }, out field);
            return icon is null ? node : node.Containing(Icons.Of(icon, 56, Palette.SoftInk).At(Anchor.Left, Sizes.Gap));
        }
    }

    extension(ScrollView)
    {
        /// <summary>A window on <paramref name="content"/>, which hangs from its top edge, with a bar at the right.</summary>
        public static Node Vertical(float width, float height, Node content, out ScrollView view) =>
            new Node(nameof(ScrollView),
                new Node("Viewport", content.At(Anchor.Top)).Stretched().With(new Box(Color.Clear))
                    .With(new ScrollView(content), out view),
                Scrollbar.Of(view).Docked(Anchor.Right, BarRoom))
                .Sized(width, height);
    }

    extension(Scrollbar)
    {
        /// <summary>The bar of a vertical view, to be docked or placed beside it.</summary>
        public static Node Of(ScrollView view)
        {
            const float Inset = 13;
            var handle = new Node("Handle").Stretched(Inset, Inset, Inset, Inset)
                .With(new Box(Palette.Ink.WithAlpha(0.22f), Box.Round));
            return new Node(nameof(Scrollbar), handle).With(new Scrollbar(view, handle));
        }
    }

    private static Node Track(float width, float height, Color color, out Node fill)
    {
        fill = new Node("Fill").Stretched().With(new Box(color, Box.Round));
        fill.AnchorMax = Anchor.TopLeft;
        return new Node("Track", fill).Sized(width, height).With(new Box(Palette.Sand, Box.Round));
    }

    private static Node Knob() =>
        new Node("Knob").Sized(KnobSize, KnobSize).With(new Box(Palette.Surface, Box.Round) { Shadow = Palette.SmallShadow });
}
