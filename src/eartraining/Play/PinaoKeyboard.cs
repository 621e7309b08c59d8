namespace Melvora.EarTraining.Play;

/// <param name="key">0 for C to 11 for B.</param>
internal delegate void CheckBtnAction(int key);

internal readonly record struct PianoNoteKey(bool isWhite, Image image);

/// <summary>The twelve answer keys: it reports clicks, and marks keys as right or wrong.</summary>
internal sealed class PinaoKeyboard(PianoNoteKey[] btnlist) : Component
{
    /// <summary>For <see cref="CheckBtnStatus"/>: no key, which takes all marks off.</summary>
    public const int NoKey = -1;

    private readonly Sprite mWhiteWhite = Resources.Sprite(Octave.WhitePicture);
    private readonly Sprite mWhiteRed = Resources.Sprite("Texture/key_white_wrong");
    private readonly Sprite mWhiteYellow = Resources.Sprite("Texture/key_white_right");
    private readonly Sprite mBlackBlack = Resources.Sprite(Octave.BlackPicture);
    private readonly Sprite mBlackRed = Resources.Sprite("Texture/key_black_wrong");
    private readonly Sprite mBlackYellow = Resources.Sprite("Texture/key_black_right");

    /// <summary>The keys that bear a mark.</summary>
    private readonly List<PianoNoteKey> CurrentNote = [];

    private CheckBtnAction? CheckBtnEvent;

    /// <summary>The keys take an answer; while they do not, all but the marked ones look dimmed.</summary>
    public bool TakesAnswers
    {
        get;
        set
        {
            field = value;
            LightKeys();
        }
    }

    public enum KEYSTATUS
    {
        KEY_UP,
        KEY_RIGHT,
        KEY_ERROR,
    }

    public static Node Create(out PinaoKeyboard keyboard)
    {
        PianoNoteKey[] keys =
            [.. Enumerable.Range(0, NoteName.KeysPerOctave)
                .Select(key => new PianoNoteKey(Octave.IsWhite(key), Octave.Key(key).Get<Image>()))];
        return Octave.Frame("PianoKeyboard", Image.Of("EarTraining/piano_case").At(Anchor.Top, 0, 66))
            .Containing(keys.OrderBy(key => !key.isWhite).Select(key => key.image.Node))
            .With(new PinaoKeyboard(keys), out keyboard);
    }

    public void NoteOnStatus(bool isWhite, Image image, KEYSTATUS status) => image.Sprite = status switch
    {
        KEYSTATUS.KEY_UP => isWhite ? mWhiteWhite : mBlackBlack,
        KEYSTATUS.KEY_RIGHT => isWhite ? mWhiteYellow : mBlackYellow,
        KEYSTATUS.KEY_ERROR => isWhite ? mWhiteRed : mBlackRed,
        _ => image.Sprite,
    };

    public void SetCheckBtnEvent(CheckBtnAction answered) => CheckBtnEvent = answered;

    public void OnBtnCallback(int index) => CheckBtnEvent?.Invoke(index);

    /// <summary>Marks a key; any number that is no key takes all marks off.</summary>
    public void CheckBtnStatus(int key, bool right)
    {
        if (key >= 0 && key < btnlist.Length)
        {
            NoteOnStatus(btnlist[key].isWhite, btnlist[key].image, right ? KEYSTATUS.KEY_RIGHT : KEYSTATUS.KEY_ERROR);
            CurrentNote.Add(btnlist[key]);
            LightKeys();
            return;
        }

        foreach (var (isWhite, image) in CurrentNote)
            NoteOnStatus(isWhite, image, KEYSTATUS.KEY_UP);
        CurrentNote.Clear();
        LightKeys();
    }

    protected override void OnCreate()
    {
        foreach (var (index, key) in btnlist.Index())
            key.image.Node.Get<PianoKeyButton>().Clicked += () => OnBtnCallback(index);
        LightKeys();
    }

    private void LightKeys()
    {
        foreach (var key in btnlist)
            key.image.Node.Get<PianoKeyButton>().IsLit = TakesAnswers || CurrentNote.Contains(key);
    }
}
