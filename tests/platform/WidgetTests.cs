/*
 * Tests buttons, lists, sliders, text fields, text and layout by sending pointer, key and text
 * events to a Stage and then looking at values, painted rectangles or the shared _clicks list.
 * NewButton makes a 400 by 100 button that adds its name to that list. A node that is given no
 * place sits in the middle of the canvas, where Middle points. The expected numbers build on a Y
 * axis that grows upwards and on the Stage's font, whose letters are half as wide as the font
 * size.
 */
using static Melvora.Platform.Input.InputEvent;

namespace Melvora.Platform.Tests;

public sealed class WidgetTests : IDisposable
{
    private static readonly Vector2 Middle = Screen.Size / 2;

    private readonly Stage _stage = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void AClickGoesToTheTopmostNodeThatTakesInput()
    {
        var lower = _stage.Canvas.Add(NewButton("lower"));
        // Added later, the group lies on top. The clicks reach upper first, then lower once the
        // group lets input through, and nothing once lower is off.
        var group = _stage.Canvas.Add(new Node("Group", NewButton("upper"))).Add(new FadeGroup());

        _stage.Click(Middle);
        group.TakesInput = false;
        _stage.Click(Middle);
        lower.Get<Button>().Interactable = false;
        _stage.Click(Middle);

        Assert.Equal(["upper", "lower"], _clicks);
    }

    [Fact]
    public void ClicksShorterThanAFrameAreAllSeenAlsoByCodeThatPolls()
    {
        var polled = 0;
        _stage.Canvas.Add(NewButton("button"));
        _stage.Canvas.Add(new Probe(call => polled += call == "update" && PrimaryPointer.Current.WentUp ? 1 : 0));

        // All four events are posted together, but the probe adds at most 1 per update, so polled
        // reaches 2 only if the two releases are seen in different updates.
        _stage.Send(new PointerDown(Middle), new PointerUp(Middle), new PointerDown(Middle), new PointerUp(Middle));
        _stage.Advance(0.1);

        Assert.Equal((2, 2), (_clicks.Count, polled));
    }

    [Fact]
    public void LeavingTheButtonOrLosingTheFocusIsNoClickAndReleasesKeys()
    {
        var keys = new List<bool>();
        _stage.Engine.Input.KeyChanged += (_, isDown) => keys.Add(isDown);
        _stage.Canvas.Add(NewButton("button"));

        _stage.Send(new PointerDown(Middle), new PointerUp(Vector2.Zero));
        // The repeated KeyDown is not reported again. Losing the focus lets go of both the key and
        // the press, so the late PointerUp makes no click.
        _stage.Send(new PointerDown(Middle), new KeyDown(Key.A), new KeyDown(Key.A), new FocusLost(), new PointerUp(Middle));

        Assert.Empty(_clicks);
        Assert.Equal([true, false], keys);
    }

    [Fact]
    public void DraggingAListScrollsAndGlidesWithoutClickingAndKeepsFewCells()
    {
        var content = new Node("Content").Docked(Anchor.Top, 0);
        var viewport = _stage.Canvas.Add(new Node("View", content).Sized(400, 400).With(new ScrollView(content), out var view));
        var list = viewport.Add(new RecyclingList(view, () => NewButton("row").With(new Row()), pitch: 100));
        list.Reload(1000);

        _stage.Send(new PointerDown(Middle));
        // Ten moves of 15 make 150, at about 1500 units a second, which is the speed the glide
        // starts from after the release.
        for (var step = 1; step <= 10; step++)
            _stage.Send(new PointerMove(Middle + new Vector2(0, 15 * step)));
        Assert.Equal(150, view.Offset);
        _stage.Send(new PointerUp(Middle + new Vector2(0, 150)));
        _stage.Advance(3);
        Assert.InRange(view.Offset, 300, 1000);

        // 0 is the end of the list, where rows 996 to 999 fill the 400 units. The click 220 above
        // the middle is 20 outside the view, where a spare row must not catch it.
        view.Value = 0;
        _stage.Send(new Wheel(Middle, new Vector2(0, -3)));
        _stage.Click(Middle + new Vector2(0, 220));

        Assert.Empty(_clicks);
        Assert.Equal(["996", "997", "998", "999"], list.CellsInUse.Select(cell => cell.Node.Name));
        // Four rows of 100 fill the view, and a fifth is needed when it stops between two rows.
        Assert.InRange(content.Children.Count, 4, 5);
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsRange()
    {
        var slider = _stage.Canvas.Add(new Node("Tempo").Sized(400, 100)).Add(new Slider(null) { Min = 40, Max = 200, WholeNumbers = true });

        // The left end is 200 left of the middle, so the pointer is at 301 / 400 of the range: 40
        // + 0.7525 * 160 is 160.4, rounded to 160.
        _stage.Send(new PointerDown(Middle + new Vector2(101, 0)));
        Assert.Equal(160, slider.Value);
        _stage.Send(new PointerMove(Vector2.Zero));
        Assert.Equal(40, slider.Value);
    }

    [Fact]
    public void ATextFieldEditsWholeCharactersAndKeepsKeysToItself()
    {
        var (keys, submitted) = (0, "");
        _stage.Engine.Input.KeyChanged += (_, _) => keys++;
        var label = new Node("Label", new Node("Caret").As(out var caret)).Stretched().With(new Text("", 40, Color.Black), out var text);
        var field = _stage.Canvas.Add(new Node("Field", label).Sized(600, 100)).Add(new TextField(text, caret));
        field.Submitted += value => submitted = value;

        _stage.Click(Middle);
        // Backspace takes the whole emoji, which is two chars in the string. Text still being
        // composed shows in the label but not in the field's value.
        _stage.Send(new TextEntered("星🎹"), new KeyDown(Key.Backspace), new KeyDown(Key.Home), new TextComposed("xiao"));
        Assert.Equal(("星", "xiao星"), (field.Value, text.Value));
        // Delete comes while a composition is open and must not take the 星 after the caret.
        _stage.Send(new KeyDown(Key.Delete), new TextEntered("小"), new KeyDown(Key.Enter));

        Assert.Equal(("小星", 0, false), (submitted, keys, field.HasFocus));
    }

    [Fact]
    public void ATextFieldsListenersHearOfAnEditWithTheCaretInItsPlace()
    {
        var label = new Node("Label", new Node("Caret").As(out var caret)).Stretched().With(new Text("", 40, Color.Black), out var text);
        var field = _stage.Canvas.Add(new Node("Field", label).Sized(600, 100)).Add(new TextField(text, caret));
        List<(string, float)> heard = [];
        field.Changed += value => heard.Add((value, caret.Position.X));
        _stage.Click(Middle);

        // Home changes no text and so isn't heard. When x is heard, the caret already stands
        // behind it.
        _stage.Send(new TextEntered("ab"), new KeyDown(Key.Home), new TextEntered("x"));

        Assert.Equal([("ab", text.WidthOf("ab")), ("xab", text.WidthOf("x"))], heard);
    }

    [Fact]
    public void ATextFieldSelectsCopiesCutsAndPastesAsOnADesktop()
    {
        const KeyModifiers Shift = KeyModifiers.Shift, Ctrl = KeyModifiers.Shortcut;
        var keys = 0;
        _stage.Engine.Input.KeyChanged += (_, _) => keys++;
        var selection = new Node("Selection").At(Anchor.Left);
        var label = new Node("Label", selection, new Node("Caret").As(out var caret)).Stretched()
            .With(new Text("", 40, Color.Black), out var text);
        var field = _stage.Canvas.Add(new Node("Field", label).Sized(600, 100)).Add(new TextField(text, caret, null, selection));
        string Edit(params InputEvent[] input)
        {
            _stage.Send(input);
            return $"{field.Value}|{field.SelectedText}";
        }

        // The field has no focus yet, but a key with the shortcut modifier isn't reported to
        // KeyChanged even so: keys stays 0.
        _stage.Send(new KeyDown(Key.S, Ctrl));
        _stage.Click(Middle);
        // Shift+End stretches the selection from 0 to 11, and six steps back leave 0 to 5,
        // "hello", which is 5 * 20 = 100 wide.
        var shiftLeft = Enumerable.Repeat<InputEvent>(new KeyDown(Key.Left, Shift), 6);
        Assert.Equal("hello world|hello", Edit(
            [new TextEntered("hello world"), new KeyDown(Key.Home), new KeyDown(Key.Right, Shift), new KeyDown(Key.End, Shift), .. shiftLeft]));
        Assert.Equal((true, 0, 100), (selection.Active, selection.Position.X, selection.Size.X));

        // With a selection, Right only drops it and goes to its right end, 5. The next Right
        // passes the space, so the paste lands before "world".
        Assert.Equal("hello world|", Edit(new KeyDown(Key.C, Ctrl), new KeyDown(Key.Right)));
        Assert.Equal("hello", _stage.ClipboardText);
        Assert.Equal("hello helloworld|", Edit(new KeyDown(Key.Right), new KeyDown(Key.V, Ctrl)));
        Assert.Equal("|", Edit(new KeyDown(Key.A, Ctrl), new KeyDown(Key.X, Ctrl)));
        Assert.Equal("hello helloworld", _stage.ClipboardText);

        // The paste leaves out the spaces and the line break around the text and replaces the
        // selected b.
        _stage.ClipboardText = "  星🎹\n";
        Assert.Equal("a星🎹|", Edit(new TextEntered("ab"), new KeyDown(Key.Left, Shift), new KeyDown(Key.Insert, Shift)));
        Assert.Equal("a星🎹|a", Edit(new KeyDown(Key.Home, Shift), new KeyDown(Key.Home), new KeyDown(Key.Right, Shift)));
        Assert.Equal("|", Edit(new KeyDown(Key.End, Shift), new KeyDown(Key.Backspace)));
        Assert.Equal((0, false), (keys, selection.Active));
    }

    [Theory]
    [InlineData("one two three", TextOverflow.Wrap, "onetwo|three")]
    [InlineData("一二三四，五六", TextOverflow.Wrap, "一二三|四，五六")]
    [InlineData("abcdefghij\nk", TextOverflow.Wrap, "abcdefgh|ij|k")]
    [InlineData("一二三四五", TextOverflow.Ellipsis, "一二三…")]
    public void TextBreaksWhereAReaderExpects(string value, TextOverflow overflow, string lines)
    {
        // At size 100 a line of 400 holds 8 letters or 4 Chinese characters. The comma may not
        // begin a line, so 四 moves down with it, and the ellipsis needs the place of the fourth
        // character.
        _stage.Canvas.Add(new Node("Text").Sized(400, 400).With(new Text(value, 100, Color.Black) { Overflow = overflow }));

        // Glyphs of one line share their Y. Spaces are not among the painted glyphs, hence
        // "onetwo".
        var painted = _stage.Paint().GroupBy(glyph => glyph.Rect.Y, glyph => glyph.Glyph).Select(line => string.Concat(line));

        Assert.Equal(lines, string.Join('|', painted));
    }

    [Fact]
    public void ANineSliceKeepsItsCornersAndAFilledImageItsEdge()
    {
        var image = _stage.Canvas.Add(new Node("Picture").At(Anchor.BottomLeft).Sized(400, 200)).Add(new Image("Frame") { SliceBorder = 25 });
        // The ninth piece is the top right corner, at 400 - 25 and 200 - 25. It stays 25 wide
        // although the picture of 100 by 100 is stretched.
        Assert.Equal(new Rect(375, 175, 25, 25), _stage.Paint()[8].Rect);

        (image.SliceBorder, image.FillOrigin, image.FillAmount) = (0, FillOrigin.Top, 0.25f);
        // A quarter of the height of 200 is 50, measured down from the top edge.
        Assert.Equal(new Rect(0, 150, 400, 50), Assert.Single(_stage.Paint()).Rect);
    }

    [Fact]
    public void ARowSkipsHiddenChildrenAndCentresTheRest()
    {
        Node[] cells = [new Node("A").Sized(100, 100), new Node("B").Sized(500, 500).Hidden(), new Node("C").Sized(200, 50)];
        _stage.Canvas.Add(new Node("Row", cells).Sized(1000, 300).With(new StackLayout(Axis.Horizontal, spacing: 20)));

        // Without B the row is 100 + 20 + 200 = 320 wide, so around the screen's middle, (1024,
        // 768), it starts at 864. C follows at 864 + 100 + 20 and is centred in height at 768 -
        // 25.
        Assert.Equal(new Rect(864, 718, 100, 100), cells[0].ScreenRect);
        Assert.Equal(new Rect(984, 743, 200, 50), cells[2].ScreenRect);
    }

    private Node NewButton(string name)
    {
        var button = new Button();
        button.Clicked += () => _clicks.Add(name);
        return new Node(name).Sized(400, 100).With(button);
    }

    private sealed class Row : ListCell
    {
        /// <summary>
        /// The node's name tells which row a reused cell shows.
        /// </summary>
        public override void Reload(RecyclingList list, int index) => Node.Name = $"{index}";
    }
}
