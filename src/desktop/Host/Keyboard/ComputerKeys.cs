using static Melvora.Platform.Input.Key;

namespace Melvora.Desktop.Host.Keyboard;

/// <summary>The computer's keys as two piano rows an octave apart, which the left and right arrows move by octaves.</summary>
/// <param name="key">Given the note and its velocity, which is 0 for a release.</param>
internal sealed class ComputerKeys(Action<int, int> key)
{
    public const int Octave = 12;

    /// <summary>Semitone by semitone from C.</summary>
    public static readonly Key[] LowerRow = [Z, S, X, D, C, V, G, B, H, N, J, M, Comma, L, Period, Semicolon, Slash];

    /// <inheritdoc cref="LowerRow"/>
    public static readonly Key[] UpperRow =
        [Q, Digit2, W, Digit3, E, R, Digit5, T, Digit6, Y, Digit7, U, I, Digit9, O, Digit0, P, LeftBracket, Equal, RightBracket];

    private const int C1 = 24;
    private const int C3 = 48;
    private const int C6 = 84;
    private const int Velocity = 96;

    // By key, so that a key held through an octave shift releases the note that it struck.
    private readonly Dictionary<Key, int> _held = [];

    public event Action? OctaveShifted;

    public int LowestNote { get; private set; } = C3;

    public int HighestNote => LowestNote + Octave + UpperRow.Length - 1;

    /// <summary>What is printed on a key.</summary>
    public static string CaptionOf(Key key) => key switch
    {
        Other => "",
        Comma => ",",
        Period => ".",
        Semicolon => ";",
        Slash => "/",
        LeftBracket => "[",
        RightBracket => "]",
        Equal => "=",
        _ => key.ToString()[^1..],
    };

    /// <summary>The key of each note in reach; the upper row's where there are two.</summary>
    public Dictionary<int, Key> KeysByNote() =>
        LowerRow.Take(Octave).Concat(UpperRow).Index().ToDictionary(key => LowestNote + key.Index, key => key.Item);

    public void OnKey(Key pressed, bool isDown)
    {
        if (!isDown)
        {
            // Where the rows overlap, two keys may hold one note.
            if (_held.Remove(pressed, out var released) && !_held.ContainsValue(released))
                key(released, 0);
        }
        else if (pressed is Left or Right)
        {
            LowestNote = Math.Clamp(LowestNote + (pressed == Left ? -Octave : Octave), C1, C6);
            OctaveShifted?.Invoke();
        }
        else if (NoteOf(pressed) is { } note)
        {
            key(_held[pressed] = note, Velocity);
        }
    }

    public void ForgetHeldKeys() => _held.Clear();

    private int? NoteOf(Key pressed) =>
        Array.IndexOf(LowerRow, pressed) is >= 0 and var lower ? LowestNote + lower
        : Array.IndexOf(UpperRow, pressed) is >= 0 and var upper ? LowestNote + Octave + upper
        : null;
}
