namespace Melvora.Games.Notes;

/// <summary>The "8" or "15" that keeps a very high or low note within two ledger lines of a grand staff.</summary>
/// <param name="Octaves">How far the note sounds above the place where it is drawn; 0 needs no sign.</param>
public readonly record struct OctaveSign(int Octaves)
{
    public string Text => Math.Abs(Octaves) switch { 0 => "", 1 => "8", _ => "15" };

    public static OctaveSign For(int whiteKey) => new(whiteKey switch { >= 45 => 2, >= 38 => 1, <= 2 => -2, <= 9 => -1, _ => 0 });

    /// <summary>The white key at whose place the note is drawn under this sign.</summary>
    public int Drawn(int whiteKey) => whiteKey - Octaves * NoteName.LettersPerOctave;
}
