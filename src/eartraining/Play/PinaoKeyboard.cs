namespace Melvora.EarTraining.Play;

/// <param name="key">0 for C to 11 for B.</param>
internal delegate void CheckBtnAction(int key);

internal readonly record struct PianoNoteKey(bool isWhite, Image image);

/// <summary>The twelve answer keys: it reports clicks, and marks keys as right or wrong.</summary>
internal sealed class PinaoKeyboard(PianoNoteKey[] btnlist) : Component
{
    /// <summary>For <see cref="CheckBtnStatus"/>: no key, which takes all marks off.</summary>
    public const int NoKey = -1;

    /// <summary>The keys that bear a mark.</summary>
    private readonly List<PianoNoteKey> CurrentNote = [];

    private CheckBtnAction? CheckBtnEvent;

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

    public static void NoteOnStatus(bool isWhite, Image image, KEYSTATUS status)
    {
        var state = status switch
        {
            KEYSTATUS.KEY_UP => "normal",
            KEYSTATUS.KEY_RIGHT => "right",
            KEYSTATUS.KEY_ERROR => "wrong",
            _ => null,
        };
        if (state is not null)
            image.Sprite = Resources.Sprite(Octave.PictureOf(isWhite, state));
    }

    public void SetCheckBtnEvent(CheckBtnAction answered) => CheckBtnEvent = answered;

    public void OnBtnCallback(int index) => CheckBtnEvent?.Invoke(index);

    /// <summary>Marks a key; any number that is no key takes all marks off.</summary>
    public void CheckBtnStatus(int key, bool right)
    {
        if (key >= 0 && key < btnlist.Length)
        {
            NoteOnStatus(btnlist[key].isWhite, btnlist[key].image, right ? KEYSTATUS.KEY_RIGHT : KEYSTATUS.KEY_ERROR);
            CurrentNote.Add(btnlist[key]);
            return;
        }

        foreach (var (isWhite, image) in CurrentNote)
            NoteOnStatus(isWhite, image, KEYSTATUS.KEY_UP);
        CurrentNote.Clear();
    }

    protected override void OnCreate()
    {
        foreach (var (index, key) in btnlist.Index())
            key.image.Node.Get<PianoKeyButton>().Clicked += () => OnBtnCallback(index);
    }
}
