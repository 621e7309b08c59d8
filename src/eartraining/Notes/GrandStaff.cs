namespace Melvora.EarTraining.Notes;

/// <summary>Builds the pieces of a treble and a bass staff that are joined by a brace.</summary>
internal sealed record GrandStaff(StaffArt Treble, StaffArt Bass)
{
    /// <summary>From an accidental's middle to that of its head.</summary>
    private const float AccidentalLeadSpaces = 2;

    /// <summary>From the outer line of a staff to the middle of an octave sign.</summary>
    private const float OctaveMarkSpaces = 3.6f;

    private float Space => Treble.Space;

    private float Top => Treble.HeightOf(StaffPlace.TopLineStep);

    /// <param name="treble">The height of the treble staff's lowest line.</param>
    /// <param name="bass">The height of the bass staff's lowest line.</param>
    public static GrandStaff At(float treble, float bass, float space) =>
        new(new StaffArt(treble, space, Palette.Ink), new StaffArt(bass, space, Palette.Ink));

    public float HeightOf(int whiteKey)
    {
        var place = StaffPlace.OnGrandStaff(whiteKey);
        return (place.Clef == Clef.Treble ? Treble : Bass).HeightOf(place.Step);
    }

    /// <summary>Lines, clefs, brace and bar lines.</summary>
    public Node Frame(float width)
    {
        var (left, height, middle) = (-width / 2, Top - Bass.BottomLine, (Top + Bass.BottomLine) / 2);
        return new Node(nameof(GrandStaff),
            Treble.Lines(width),
            Bass.Lines(width),
            Treble.ClefSign("TrebleClef", Clef.Treble, left + 2 * Space),
            Bass.ClefSign("BassClef", Clef.Bass, left + 2 * Space),
            Image.Of("EarTraining/brace").Colored(Palette.Ink).Sized(Space, height).At(left - 0.75f * Space, middle),
            BarLine(left),
            BarLine(-left));

        Node BarLine(float x) =>
            new Node("BarLine").Sized(0.12f * Space, height + 0.09f * Space).At(x, middle).With(new Box(Palette.Ink));
    }

    /// <summary>A hidden whole note, with a child of the name <paramref name="accidental"/> for its sign.</summary>
    public Node Head(string name, string accidental, out Text sign) => Treble.Sign(name, "%").Colored(Palette.AccentDeep)
        .Containing(Treble.Sign(accidental, "").Colored(Palette.AccentDeep).At(-AccidentalLeadSpaces * Space, 0).Giving(out sign))
        .Hidden();

    /// <summary>A hidden octave sign beyond the ledger lines: a number, and a dashed bracket over or under one note.</summary>
    public Node OctaveMark(string name, string number, bool isAbove, out Text text)
    {
        var bracket = Image.Of("EarTraining/octave_bracket").Colored(Palette.Ink).Sized(1.7f * Space, Space).At(0.75f * Space, 0);
        bracket.Scale = new Vector2(1, isAbove ? 1 : -1);
        return new Node(name,
                Text.Bold("8", 1.15f * Space).Named(number).Aligned(Anchor.Right).At(-0.55f * Space, 0).Giving(out text),
                bracket)
            .At(0, isAbove ? Top + OctaveMarkSpaces * Space : Bass.BottomLine - OctaveMarkSpaces * Space).Hidden();
    }
}
