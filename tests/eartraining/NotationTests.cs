/*
 * Follows a note's name from lookup to drawing: GameManager turns it into a clip, a key and a
 * sign, the staff places its head, and the preview shows the bounds of a level. Read reduces a
 * drawn note to its height and the words around it, so one comparison covers place, ledger lines,
 * octave marks and sign. Drawn translates a text through its font, since flats and sharps are
 * stored as plain letters.
 */
using System.Text.RegularExpressions;
using Melvora.EarTraining.Notes;

namespace Melvora.EarTraining.Tests;

public sealed class NotationTests
{
    /// <summary>
    /// The clip number plus 20, modulo 12, is the key: "A2" has clip 01, and 21 % 12 = 9. A sign
    /// moves the key but not the white key, so "bC1" sounds on key 11 yet keeps C's place. A
    /// leading b is a flat only if a letter follows, as in "bb3". "#h" names no note but still
    /// yields its sign.
    /// </summary>
    [Theory]
    [InlineData("A2", "01", 9, "1", "")]
    [InlineData("bC1", "03", 11, "3", "C")]
    [InlineData("#B2", "04", 0, "2", "D")]
    [InlineData("b3", "75", 11, "44", "")]
    [InlineData("bb3", "74", 10, "44", "C")]
    [InlineData("c5", "88", 0, "52", "")]
    [InlineData("#h", "", -1, null, "D")]
    public void ANameGivesItsClipKeyPlaceAndSign(string note, string clip, int key, string? whiteKey, string sign)
    {
        using var app = Harness.StartEmpty();
        var notes = GameManager.GetInstance();
        Assert.Equal(
            (clip, key, whiteKey, sign),
            (notes.GetResIndexFromNote(note), notes.GetKeyInGroupNumber(note), notes.GetWhiteKeyNumber(note),
                GameManager.GetGraceType(note)));
    }

    /// <summary>
    /// One step is 20 high: #f2 lies ten steps above c1, at 23 + 200 = 223. Notes far out are moved
    /// by octaves of 140 and marked: c3 would be at 303 and stands at 163 with an 8, while c5 moves
    /// by two octaves and gets a 15.
    /// </summary>
    [Theory]
    [InlineData("c1", 23, "HighStaff_BelowOneLine")]
    [InlineData("#f2", 223, "D")]
    [InlineData("b2", 283, "HighStaff_AboveOneLine")]
    [InlineData("c3", 163, "HighDegree 8")]
    [InlineData("c5", 303, "HighStaff_AboveOneLine HighStaff_AboveTweLine HighDegree 15")]
    [InlineData("b", -74, "")]
    [InlineData("C1", -334, "LowStaff_BelowOneLine LowStaff_BelowTweLine LowDegree 8")]
    [InlineData("bB2", -214, "LowDegree 15 C")]
    public void TheAnswerStandsOnItsLineWithItsSigns(string note, float height, string signs)
    {
        using var app = Harness.StartEmpty();
        app.Show(StaffViewPanel.Create(out var view));
        // The view is used again for each note, so the sharp of the first one must be gone when
        // the last is read.
        view.MsgNoteDisplay("#b4");
        view.MsgNoteDisplay("");
        view.MsgNoteDisplay(note);
        Assert.Equal((height, signs), Read(app, app.Find("StaffPanel/Note")));
    }

    /// <summary>
    /// The lowest note of minSound and the highest of maxSound count, whatever their order, and
    /// names such as "x" are passed over. A step is 10 here: g2 is eleven above c1, at 58.6 + 110 =
    /// 168.6.
    /// </summary>
    [Theory]
    [InlineData("e1,c1", "e2,g2,f2", 58.6f, "highDownOneLine", 168.6f, "")]
    [InlineData("bB1", "#c1", -156.2f, "VBline 8 C", 58.6f, "highDownOneLine D")]
    [InlineData("x,c3", "c5,y", 128.6f, "VAline 8", 198.6f, "highUpOneLine highUpTwoLine VAline 15")]
    public void ThePreviewShowsBothBoundsEachWithItsOwnSigns(
        string min, string max, float lowHeight, string lowSigns, float highHeight, string highSigns)
    {
        using var app = Learner.Preview(("minSound", min), ("maxSound", max));
        // NoteTwoBound is the lower bound and NoteOneBound the upper one.
        Assert.Equal((lowHeight, lowSigns), Read(app, app.Find("NoteTwoBound")));
        Assert.Equal((highHeight, highSigns), Read(app, app.Find("NoteOneBound")));
        Assert.Equal(2, app.Find<Line>("rend").Points.Length);
    }

    [Fact]
    public void NoScreenShowsTheLettersThatStandForSigns()
    {
        using var app = Learner.Preview(
            ("minSound", "bB1"), ("maxSound", "#c2"), ("mainGamut", "bB2"), ("subjectNum", "1"), ("subjectTime", "10"));
        AssertDrawnAsSigns(app, "第2关", "♭B1 ～ ♯c2");

        app.Tap("startBtn");
        app.Answer(right: false);
        AssertDrawnAsSigns(app, "音名：♭B2", "♯C\n♭D");
        Assert.Equal("♭", Drawn(app.Find<Text>("GraceText")));

        app.UntilResult();
        AssertDrawnAsSigns(app, "第2关");
    }

    /// <summary>Every text is read as the learner sees it, through its font of signs.</summary>
    private static void AssertDrawnAsSigns(Harness app, params string[] expected)
    {
        var drawn = app.Shown<Text>().Select(Drawn).ToArray();
        foreach (var text in expected)
            Assert.Contains(drawn, shown => shown.Contains(text));
        // A z or q before a note's letter, or digits between d and g, would mean that a text is
        // drawn without its font of signs.
        Assert.DoesNotContain(drawn, shown => Regex.IsMatch(shown, "[zq][A-Ga-g]|d[0-9]+g"));
        Assert.All(app.Shown<Text>().Where(text => text.Node.Name.Contains("UpOrDown") || text.Node.Name == "GraceText"),
            sign => Assert.Matches("^[♭♯]?$", Drawn(sign)));
    }

    /// <summary>
    /// A letter with no glyph in the font, or a text with no font, stays as it is.
    /// </summary>
    private static string Drawn(Text text) => string.Concat(text.Value.Select(letter =>
        text.Glyphs is { } font && font.TryGetValue(letter, out var glyph) ? char.ConvertFromUtf32(glyph.CodePoint) : $"{letter}"));

    /// <summary>The head's height, and the names and texts of the signs around it.</summary>
    private static (float Height, string Signs) Read(Harness app, Node note)
    {
        // The head is the last child. Its own sign is the text in its first child and is added
        // last, which gives "VBline 8 C".
        var head = note.Children[^1];
        Assert.True(head.IsShown);
        var words = note.Children.Where(sign => sign.Active && sign != head)
            .SelectMany(sign => app.TextsIn(sign).Prepend(sign.Name));
        return (MathF.Round(head.Position.Y, 1), string.Join(' ', words.Concat(app.TextsIn(head.Children[0]))));
    }
}
