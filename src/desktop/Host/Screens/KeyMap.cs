/*
 * Draws a piano over the range of the computer's keys, with each key's caption on it, and colours
 * keys as notes go down and up. Create lays the keys out by semitone, counted from the lowest
 * note, and gives their boxes to the component in that same order, so Light finds a box by
 * subtracting the lowest note. An octave shift leaves the drawing as it is: ShowOctaves renames
 * the octaves and puts the keys back to their resting colours.
 */
using Melvora.Desktop.Host.Keyboard;

namespace Melvora.Desktop.Host.Screens;

/// <summary>A piano whose keys carry the computer keys that play them, and light up when they are played.</summary>
internal sealed class KeyMap(PianoKeyboard keyboard, Box[] keys, Text[] octaveNames) : Component
{
    /// <summary>
    /// Places and Letters hold twelve entries, so this has to be 12. Semitone 0 is drawn as a C,
    /// which holds while LowestNote is a multiple of 12.
    /// </summary>
    private const int Octave = ComputerKeys.Octave;
    private const float WhitePitch = 80;
    private const float WhiteHeight = 290;
    private const float BlackWidth = 52;
    private const float BlackHeight = 164;
    private const float NameRoom = 56;

    /// <summary>Each semitone's place in its octave, in white keys.</summary>
    private static readonly float[] Places = [0, 0.5f, 1, 1.5f, 2, 3, 3.5f, 4, 4.5f, 5, 5.5f, 6];

    private static readonly string[] Letters = ["C", "C♯", "D", "D♯", "E", "F", "F♯", "G", "G♯", "A", "A♯", "B"];

    public static string RangeText(ComputerKeys computer) =>
        $"音域 Range  {NameOf(computer.LowestNote)} – {NameOf(computer.HighestNote)}";

    public static Node Create(PianoKeyboard keyboard)
    {
        // The lower row starts at semitone 0 and the upper row an octave above, so the piano ends
        // with the upper row's last key.
        var semitones = Enumerable.Range(0, Octave + ComputerKeys.UpperRow.Length).ToArray();
        var keys = Array.ConvertAll(semitones, KeyOf);
        Node[] names = [.. semitones.Where(semitone => semitone % Octave == 0).Select(semitone =>
            Text.Caption("").Sized(WhitePitch, NameRoom).At(Anchor.BottomLeft, PlaceOf(semitone) * WhitePitch))];
        // White keys are added before black ones, which overlap them and must lie on top. The sort
        // affects just the children; the keys array stays in semitone order, as Light needs it.
        return new Node(nameof(KeyMap), names).Sized((PlaceOf(semitones[^1]) + 1) * WhitePitch, WhiteHeight + NameRoom)
            .Containing(semitones.OrderBy(IsBlack).Select(semitone => keys[semitone]))
            .With(new KeyMap(keyboard, [.. keys.Select(key => key.Get<Box>())], [.. names.Select(name => name.Get<Text>())]));
    }

    protected override void OnCreate()
    {
        keyboard.Keys.Changed += Light;
        keyboard.Computer.OctaveShifted += ShowOctaves;
        ShowOctaves();
    }

    /// <summary>
    /// The keyboard outlives this map and would otherwise keep calling into destroyed nodes.
    /// </summary>
    protected override void OnDestroy()
    {
        keyboard.Keys.Changed -= Light;
        keyboard.Computer.OctaveShifted -= ShowOctaves;
    }

    /// <summary>
    /// Note 60 gives 60 % 12 = 0 and 60 / 12 - 1 = 4, so C4.
    /// </summary>
    private static string NameOf(int note) => $"{Letters[note % Octave]}{note / Octave - 1}";

    /// <summary>
    /// Seven white keys to the octave: semitone 13 is 7 + 0.5 = 7.5, between the eighth and the
    /// ninth white key.
    /// </summary>
    private static float PlaceOf(int semitone) => semitone / Octave * 7 + Places[semitone % Octave];

    private static bool IsBlack(int semitone) => Places[semitone % Octave] % 1 != 0;

    private static Color RestingColor(int semitone) => IsBlack(semitone) ? Palette.Ink : Palette.Surface;

    private static Node KeyOf(int semitone)
    {
        var isBlack = IsBlack(semitone);
        // Semitones outside a row, negative ones included, give the default Key. Where the rows
        // overlap, a key carries both captions, the upper row's above.
        var upper = ComputerKeys.UpperRow.ElementAtOrDefault(semitone - Octave);
        var lower = ComputerKeys.LowerRow.ElementAtOrDefault(semitone);
        var width = isBlack ? BlackWidth : WhitePitch - 4;
        // Keys are centred on their place. The first C♯ starts at (0.5 + 0.5) × 80 - 26 = 54 and
        // ends at 106, astride the border at 80.
        return new Node("Key",
            Cap(upper, isBlack ? Color.White : Palette.AccentDeep, 58),
            Cap(lower, isBlack ? Color.White : Palette.Ink, 10))
            .Sized(width, isBlack ? BlackHeight : WhiteHeight)
            .At(Anchor.TopLeft, (PlaceOf(semitone) + 0.5f) * WhitePitch - width / 2)
            .With(new Box(RestingColor(semitone), 12) { Outline = isBlack ? default : new Outline(Palette.Hairline, 3) });
    }

    private static Node Cap(Key key, Color color, float height) =>
        Text.Bold(ComputerKeys.CaptionOf(key), TypeSize.Caption).Colored(color).At(Anchor.Bottom, 0, height);

    private void ShowOctaves()
    {
        for (var octave = 0; octave < octaveNames.Length; octave++)
            octaveNames[octave].Value = NameOf(keyboard.Computer.LowestNote + octave * Octave);
        // After a shift each key stands for another note, so a light left on would be wrong.
        for (var semitone = 0; semitone < keys.Length; semitone++)
            keys[semitone].Color = RestingColor(semitone);
    }

    private void Light(int note, bool isDown)
    {
        // A MIDI keyboard can play notes beyond the map. They give an index below zero or past the
        // end, for which no box is found, and nothing is lit.
        var semitone = note - keyboard.Computer.LowestNote;
        if (keys.ElementAtOrDefault(semitone) is { } key)
            key.Color = Color.Lerp(RestingColor(semitone), Accent.Host.Main, !isDown ? 0 : IsBlack(semitone) ? 1 : 0.4f);
    }
}
