namespace Melvora.Study.Bars;

/// <summary>The 88 keys along the bottom of the score: blue for the right hand, yellow for the left.</summary>
internal sealed class PianoBar(Node panelTransform, PianoBar.PianoKey[] ButtonList, Node arrow) : Component
{
    public const string ObjectName = "PianoBar";
    public const string SlidOutSetting = "barType";

    /// <summary>As a key number: put out every key.</summary>
    public const int AllKeys = -1;

    /// <summary>The bar's height, which is how far it slides.</summary>
    public const float Movevalue = 138;

    private const int MIN = 21;
    private const int KeyCount = 88;
    private const int WhiteKeyCount = 52;
    private const int MiddleC = 60;
    private const float ImgMoveTime = 1;
    private const float FeltHeight = 12;

    private readonly Sprite mBlackBlack = StudyPictures.SpriteOf("ico_black_key");
    private readonly Sprite mBlackBlue = StudyPictures.SpriteOf("ico_black_blue");
    private readonly Sprite mBlackYellow = StudyPictures.SpriteOf("ico_black_yellow");
    private readonly Sprite mWhiteWhite = StudyPictures.SpriteOf("ico_white_key");
    private readonly Sprite mWhiteBlue = StudyPictures.SpriteOf("ico_white_blue");
    private readonly Sprite mWhiteYellow = StudyPictures.SpriteOf("ico_white_yellow");
    private readonly List<int> NoteOnDatas = new(KeyCount);

    /// <summary>The bar is slid out of view.</summary>
    private bool isIn;

    /// <summary>No slide is under way.</summary>
    private bool IsTime = true;

    /// <summary>The part that slides.</summary>
    public Node Panel => panelTransform;

    public static Node Create()
    {
        var panel = new Node("Panel").Stretched()
            .With(new Box(Color.Lerp(Palette.Muted, Palette.SoftInk, 0.4f)) { Shadow = Palette.SmallShadow });
        var keys = AddKeys(panel);
        panel.Containing(
            new Node("Felt").Docked(Anchor.Top, FeltHeight).With(new Box(Palette.Ink)),
            SlideControl(out var slide, out var arrow).At(Anchor.TopRight, -Sizes.Margin, Sizes.Button));
        var bar = new PianoBar(panel, keys, arrow);
        slide.Clicked += bar.PianoParHide;
        return new Node(ObjectName, panel).Docked(Anchor.Bottom, Movevalue).With(bar);
    }

    /// <summary>Null for a number that is no key of the piano.</summary>
    public PianoKey? KeyOf(int key) => key is >= MIN and < MIN + KeyCount ? ButtonList[key - MIN] : null;

    /// <summary>Lights or puts out a key; a number that is no key of the piano puts out all.</summary>
    public void NoteUIChange(int key, bool isOn, bool isRight)
    {
        if (KeyOf(key) is null)
        {
            foreach (var lit in NoteOnDatas)
                NoteOffEx(lit);
            NoteOnDatas.Clear();
        }
        else if (isOn)
        {
            NoteOn(key, isRight);
        }
        else
        {
            NoteOff(key);
        }
    }

    /// <summary>The same for a bus payload: key, whether it is on, whether it is the right hand's.</summary>
    public void MidiInfoChange(object[] payload)
    {
        if (payload is [int key, bool isOn, bool isRight])
            NoteUIChange(key, isOn, isRight);
    }

    /// <summary>Slides the bar out of view or back, unless it is still moving.</summary>
    public void PianoParHide()
    {
        if (!IsTime)
            return;
        isIn = !isIn;
        IEmoveImag(isDown: isIn);
        Engine.Current.Settings.SetInt(SlidOutSetting, isIn ? 1 : 0);
    }

    protected override void OnStart()
    {
        if (Engine.Current.Settings.GetInt(SlidOutSetting) == 1)
            PianoParHide();
    }

    private static PianoKey[] AddKeys(Node panel)
    {
        var keys = new PianoKey[KeyCount];
        var blackNodes = new List<Node>();
        for (var i = 0; i < KeyCount; i++)
        {
            var (key, whites) = (MIN + i, i - blackNodes.Count);
            var isWhite = key % 12 is not (1 or 3 or 6 or 8 or 10);
            // Shares of the bar's width, so that the keys span it however wide the screen is.
            var left = (float)whites / WhiteKeyCount;
            var node = StudyPictures.Of(isWhite ? "ico_white_key" : "ico_black_key")
                .At(new Vector2(left, 1), 0, -FeltHeight).Pivoted(isWhite ? Anchor.TopLeft : Anchor.Top);
            keys[i] = new PianoKey(isWhite, node.Get<Image>());
            if (isWhite)
            {
                node.AnchorMax = new Vector2((whites + 1f) / WhiteKeyCount, 1);
                panel.Add(node.Named($"Prefab_Piano_White{whites}").Sized(0, node.Size.Y));
            }
            else
            {
                blackNodes.Add(node.Named($"Prefab_Piano_Black{blackNodes.Count}"));
            }
            if (key % 12 == 0)
                node.Add(OctaveLabel(key));
        }

        panel.Containing(blackNodes);
        return keys;
    }

    private static Node OctaveLabel(int key) =>
        Text.Bold($"C{key / 12 - 1}", 21).At(Anchor.Bottom, 0, 12)
            .Colored(key == MiddleC ? Palette.Ink : Palette.SoftInk.WithAlpha(0.7f));

    /// <summary>A tab that stands on the bar, so it stays in reach when the bar is out.</summary>
    private static Node SlideControl(out Button button, out Node arrow)
    {
        const float TabHeight = 60, Radius = 24;
        var face = new Node("Face").Stretched(top: Sizes.Button - TabHeight, bottom: -Radius).With(new Box(Palette.Ink, Radius));
        var icons = Row.Spaced(12, Icons.Of(Icons.Piano, 42, Color.White), Icons.Of(Icons.Down, 32, Color.White).As(out arrow));
        return new Node("btnPianoBar", face, icons.At(0, (TabHeight - Sizes.Button) / 2))
            .Sized(150, Sizes.Button).Clipping().Clickable(out button, reaction: 0.5f);
    }

    private void IEmoveImag(bool isDown)
    {
        IsTime = false;
        panelTransform.MoveBy(new Vector2(0, isDown ? -Movevalue : Movevalue), ImgMoveTime).OnComplete(() => IsTime = true);
        arrow.Rotation = isDown ? 180 : 0;
    }

    private void NoteOn(int key, bool isRight)
    {
        NoteOnDatas.Add(key);
        Show(key, isRight ? mWhiteBlue : mWhiteYellow, isRight ? mBlackBlue : mBlackYellow);
    }

    private void NoteOff(int key)
    {
        NoteOffEx(key);
        NoteOnDatas.Remove(key);
    }

    private void NoteOffEx(int key) => Show(key, mWhiteWhite, mBlackBlack);

    private void Show(int key, Sprite ifWhite, Sprite ifBlack) =>
        ButtonList[key - MIN].image.Sprite = ButtonList[key - MIN].isWhite ? ifWhite : ifBlack;

    internal readonly record struct PianoKey(bool isWhite, Image image);
}
