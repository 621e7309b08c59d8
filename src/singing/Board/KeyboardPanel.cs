/*
 * Builds a one-octave keyboard and lights the key of the current question. On each enable the
 * panel takes the note number from GameManager, puts the key it lit before back to its resting
 * look and lights the new one at once; a NoteState broadcast of Revealed lights that same key
 * again. _currentKey holds the key to undo, so no two stay lit.
 */
using Melvora.Games.Notes;
using Melvora.Shell.Buses;

namespace Melvora.Singing.Board;

/// <summary>One octave of keys, on which the question's key is lit whatever its own octave.</summary>
internal sealed class KeyboardPanel(Box[] _keyWhites, Image[] _keyBlacks) : Component
{
    private const float KeyPitch = 112;

    public static readonly Color Highlight = Color.Rgb(0xFEE036);

    private readonly Sprite key_black = Resources.Sprite("Singing/key_black");
    private readonly Sprite key_black_seleted = Resources.Sprite("Singing/key_black_seleted");

    private Graphic? _currentKey;
    private int noteNumber;

    // The pitch classes of the white and of the black keys, from left to right.
    private static ReadOnlySpan<int> saffPoint01 => NoteName.LetterPitchClasses;

    /// <summary>
    /// The order must match the black keys built in Create, since an index here picks from
    /// _keyBlacks: pitch class 6 is at index 2, the F# key.
    /// </summary>
    private static ReadOnlySpan<int> saffPoint02 => [1, 3, 6, 8, 10];

    public static Node Create()
    {
        const float Top = 190;
        Node[] whites = [.. "CDEFGAB".Select((letter, i) => new Node($"Key_{letter}")
            .Sized(KeyPitch - 8, 400).At((i - 3) * KeyPitch, Top).Pivoted(Anchor.Top).With(new Box(Color.White, 14)))];
        // A black key is centred between two white ones: F has index 3, so F# lies at (3 - 2.5) *
        // 112 = 56, midway between F at 0 and G at 112.
        Node[] blacks = [.. "CDFGA".Select(letter => Image.Of("Singing/key_black").Named($"Key_{letter}#")
            .At(("CDEFGAB".IndexOf(letter) - 2.5f) * KeyPitch, Top).Pivoted(Anchor.Top))];
        return new Node(nameof(KeyboardPanel), [.. whites, .. blacks])
            .Containing(new Node("Felt").Sized(7 * KeyPitch - 8, 16).At(0, Top - 2).With(new Box(Palette.Accent, 4)))
            .Sized(7 * KeyPitch + 36, 464).With(new Box(Palette.Ink, 32) { Shadow = Palette.SmallShadow })
            .With(new KeyboardPanel([.. whites.Select(key => key.Get<Box>())], [.. blacks.Select(key => key.Get<Image>())]));
    }

    protected override void OnCreate() => this.ListenTo<int>(EventDefine.NoteState, SetState);

    protected override void OnEnable() => UpdataShowNote();

    private void UpdataShowNote()
    {
        noteNumber = GameManager.Instance.noteNumber;
        // Black keys are pictures and swap sprites, white ones are boxes and change colour. On the
        // first enable _currentKey is null and nothing is undone.
        if (_currentKey is Image black)
            black.Sprite = key_black;
        else
            _currentKey?.Color = Color.White;
        SetState(BlackboaedPanel.Revealed);
    }

    private void SetState(int type)
    {
        if (type != BlackboaedPanel.Revealed || noteNumber <= 0)
            return;
        var pitchClass = NoteName.PitchClassOf(noteNumber);
        _currentKey = saffPoint01.IndexOf(pitchClass) is >= 0 and var white
            ? _keyWhites[white]
            : _keyBlacks[saffPoint02.IndexOf(pitchClass)];
        if (_currentKey is Image black)
            black.Sprite = key_black_seleted;
        else
            _currentKey.Color = Highlight;
    }
}
