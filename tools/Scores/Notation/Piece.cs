namespace Melvora.Tools.Scores.Notation;

/// <summary>A piano piece as its source text gives it: one voice for each hand. The notation is in content/README.md.</summary>
/// <param name="Fifths">Sharps in the key signature; flats count below zero.</param>
internal sealed record Piece(
    string Title, string Subtitle, string Composer, int Fifths, Meter Meter, Tempo Tempo, IReadOnlyList<Bar> Bars);

internal sealed record Meter(int Beats, int BeatValue)
{
    public int Length => Beats * new Duration(BeatValue).Length;
}

internal sealed record Tempo(string Words, int BeatValue, int PerMinute);

internal sealed record Bar(IReadOnlyList<Chord> Right, IReadOnlyList<Chord> Left, BarMarks Marks)
{
    public int Length => Right.Sum(chord => chord.Length);
}

[Flags]
internal enum BarMarks
{
    None = 0,
    NewLine = 1,
    RepeatFrom = 2,
    Repeat = 4,
    Ending1 = 8,
    Ending2 = 16,
    Fine = 32,
    DaCapo = 64,

    /// <summary>The bar is incomplete on purpose, as the one that answers a pickup.</summary>
    Short = 128,
}

/// <summary>What one hand plays at one time: no pitch for a rest, one for a note, or several.</summary>
/// <param name="Dynamic">Printed where the chord begins, as in "mf".</param>
internal sealed record Chord(
    IReadOnlyList<Pitch> Pitches, Duration Duration, bool IsGrace, IReadOnlyList<string> Marks, string? Dynamic)
{
    public int Length => IsGrace ? 0 : Duration.Length;

    public bool IsTiedOn => Marks.Contains("~");
}

internal sealed record Pitch(char Step, int Alter, int Octave, int? Finger)
{
    public int MidiKey => 12 * (Octave + 1) + "C D EF G A B".IndexOf(Step) + Alter;
}

/// <param name="Value">1 for a whole note, 4 for a quarter, and so on.</param>
internal sealed record Duration(int Value, bool IsDotted = false, bool IsTriplet = false)
{
    /// <summary>Divisions in a quarter note: the fewest that count dotted and triplet 32nds in whole numbers.</summary>
    public const int Quarter = 48;

    /// <summary>In divisions.</summary>
    public int Length => 4 * Quarter / Value * (IsDotted ? 3 : 2) / (IsTriplet ? 3 : 2);
}
