using Melvora.EarTraining.Notes;

namespace Melvora.EarTraining.Play;

/// <summary>The look of the twelve keys, for the keyboard and for the panels that draw some of its keys again.</summary>
internal static class Octave
{
    public const string WhitePicture = "Texture/key_white_normal";
    public const string BlackPicture = "Texture/key_black_normal";

    private const float WhitePitch = 212;
    private const float KeysTop = 470;
    private const string Letters = "CDEFGAB";

    /// <summary>As on a piano, the black keys of a group stand a little apart from their gaps; by the letter before.</summary>
    private static readonly float[] BlackShifts = [-10, 10, 0, -14, 0, 14];

    public static bool IsWhite(int key) => NoteName.LetterPitchClasses.Contains(key);

    public static string NameOf(int key) => $"Button{key}";

    public static float CentreOf(int key)
    {
        var letter = LetterAtOrBelow(key);
        var white = (letter - (Letters.Length - 1) / 2f) * WhitePitch;
        return IsWhite(key) ? white : white + WhitePitch / 2 + BlackShifts[letter];
    }

    /// <summary>The keyboard's place on the screen.</summary>
    public static Node Frame(string name, params ReadOnlySpan<Node> children) =>
        new Node(name, children).Sized(Letters.Length * WhitePitch, KeysTop).At(Anchor.Bottom, 0, 14);

    public static Node Key(int key) => DeadKey(key).Named(NameOf(key)).With(new PianoKeyButton());

    /// <summary>A key that only keeps presses from what is beneath.</summary>
    public static Node DeadKey(int key)
    {
        var node = Image.Of(IsWhite(key) ? WhitePicture : BlackPicture).At(Anchor.Top, CentreOf(key));
        node.Get<Image>().BlocksPointer = true;
        return node.Containing(IsWhite(key) ? WhiteLabel(LetterAtOrBelow(key)) : BlackLabel(LetterAtOrBelow(key)));
    }

    /// <summary>A halo to put behind a white key.</summary>
    public static Node Glow(int key, Color color)
    {
        const float Rim = 10;
        var size = Resources.Sprite(WhitePicture).Size + new Vector2(2 * Rim);
        return new Node(nameof(Glow)).Sized(size.X, size.Y).At(Anchor.Top, CentreOf(key), Rim)
            .With(new Box(color, 34) { Shadow = new Shadow(color, 36, Vector2.Zero) });
    }

    private static int LetterAtOrBelow(int key) => NoteName.LetterPitchClasses.LastIndexOfAnyInRange(0, key);

    private static Node WhiteLabel(int letter) => Column.Spaced(-22,
            Text.Bold($"{Letters[letter]}", 60),
            Text.Regular(NoteTables.Syllables[new NoteName(letter, Octave: 0).OctaveFree], 38))
        .At(Anchor.Bottom, 0, 32);

    private static Node BlackLabel(int letter) =>
        NoteText.Of($"q{Letters[letter]}\nz{Letters[letter + 1]}", 36, out _).Colored(Color.White).At(Anchor.Bottom, 0, 44);
}
