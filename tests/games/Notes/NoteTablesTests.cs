/*
 * Checks the tables of note names, the place of a note on the grand staff, and the reading of a
 * level's question plan. A name is looked up once, and its key, white key and spelling then lead
 * to the syllable, frequency or staff step that the row expects.
 */
using Melvora.Games.Notes;

namespace Melvora.Games.Tests.Notes;

public sealed class NoteTablesTests
{
    [Fact]
    public void EverySpellingIsListedByKeyWithTheLowerLetterFirst()
    {
        // 52 white keys in three spellings make 156 names, less bA2 below the lowest key and #c5
        // above the highest: 154.
        Assert.Equal(154, NoteTables.Names.Distinct().Count());
        Assert.Equal("A2 #A2 bB2 B2 bC1 #B2 C1 #C1 bD1 D1 #D1 bE1 E1 bF1 #E1 F1", string.Join(' ', NoteTables.Names[..16]));
        Assert.Equal("#a bb b bc1 #b c1 #c1 bd1 d1", string.Join(' ', NoteTables.Names[64..73]));
        Assert.Equal("b4 bc5 #b4 c5", string.Join(' ', NoteTables.Names[^4..]));
        Assert.Equal("tin di rui min fei sei li", string.Join(' ', NoteTables.SharpSyllables));
        Assert.Equal("du rao mai fu su lo ta", string.Join(' ', NoteTables.FlatSyllables));
    }

    /// <summary>
    /// The rows for #b and c1 share key 40 and its 261.63 Hz, but each keeps its own letter: white
    /// keys 23 and 24, syllables tin and do.
    /// </summary>
    [Theory]
    [InlineData("A2", 1, 1, 9, "la", 27.5f)]
    [InlineData("bB2", 2, 2, 10, "ta", 29.14f)]
    [InlineData("bC1", 3, 3, 11, "du", 30.87f)]
    [InlineData("#B2", 4, 2, 0, "tin", 32.7f)]
    [InlineData("b", 39, 23, 11, "ti", 246.94f)]
    [InlineData("#b", 40, 23, 0, "tin", 261.63f)]
    [InlineData("c1", 40, 24, 0, "do", 261.63f)]
    [InlineData("a1", 49, 29, 9, "la", 440f)]
    [InlineData("bb3", 74, 44, 10, "ta", 1864.66f)]
    [InlineData("c5", 88, 52, 0, "do", 4186.01f)]
    public void ANameGivesItsKeyPlaceAndSound(string name, int key, int whiteKey, int pitchClass, string syllable, float hertz)
    {
        var note = NoteTables.Find(name)!.Value;

        Assert.Equal((key, whiteKey, pitchClass), (note.Key, note.WhiteKey, NoteName.PitchClassOf(note.Key)));
        // Keys count from 1 and the frequency table from 0, so a1, key 49, is read at index 48.
        Assert.Equal((syllable, hertz), (NoteTables.Syllables[note.OctaveFree], NoteTables.Frequencies[key - 1]));
    }

    [Theory]
    [InlineData("c1", "", Clef.Treble, -2, 0, 1)]
    [InlineData("bd1", "", Clef.Treble, -1, 0, 0)]
    [InlineData("#g2", "", Clef.Treble, 9, 0, 0)]
    [InlineData("ba2", "", Clef.Treble, 10, 1, 0)]
    [InlineData("c3", "8", Clef.Treble, 5, 0, 0)]
    [InlineData("c5", "15", Clef.Treble, 12, 2, 0)]
    [InlineData("b", "", Clef.Bass, 9, 0, 0)]
    [InlineData("#E", "", Clef.Bass, -2, 0, 1)]
    [InlineData("C1", "8", Clef.Bass, -4, 0, 2)]
    [InlineData("bB2", "15", Clef.Bass, 2, 0, 0)]
    public void ANoteStandsOnItsLettersPlaceOfTheGrandStaff(string name, string sign, Clef clef, int step, int above, int below)
    {
        // Only the white key goes on from here, so a sharp or flat does not move the note: bd1
        // stands on the step of d1, -1.
        var whiteKey = NoteTables.Find(name)!.Value.WhiteKey;
        var octave = OctaveSign.For(whiteKey);
        // Step 0 is the lowest line and 8 the highest. The sign 15 draws c5 two octaves, or 14
        // steps, lower: it lands where c3 would stand without a sign, at -2 + 14 = 12, with two
        // ledger lines above.
        var place = StaffPlace.OnGrandStaff(octave.Drawn(whiteKey));

        Assert.Equal((sign, new StaffPlace(clef, step)), (octave.Text, place));
        Assert.Equal((above, below), (place.LedgerLinesAbove, place.LedgerLinesBelow));
    }

    /// <summary>
    /// Names are not trimmed, so " d1" with its space is dropped as unknown, like h9, bA2 and C4.
    /// That leaves the first gamut empty, and its unreadable ratio "many" becomes 0 instead of
    /// spoiling the plan.
    /// </summary>
    [Fact]
    public void APlanDropsUnknownNamesAndIgnoresTheRatioOfAnEmptyGamut() =>
        Assert.Equal(
            new QuestionPlan(10, 0, 0.7f, "", "c1,#f1"),
            QuestionPlan.Read("10", "many", "0.7", "h9,bA2", "c1, d1,,#f1,C4"));

    /// <summary>
    /// A ratio of 0.05 is refused because its share of 10 questions is half a question, which
    /// rounds down to none. Two negatives are refused although their product is positive.
    /// </summary>
    [Theory]
    [InlineData("ten", "1", "c1")]
    [InlineData(null, "1", "c1")]
    [InlineData("0", "1", "c1")]
    [InlineData("-5", "-1", "c1")]
    [InlineData("2000000000", "1", "c1")]
    [InlineData("10", "half", "c1")]
    [InlineData("10", "NaN", "c1")]
    [InlineData("10", "0.05", "c1")]
    [InlineData("10", "1", "h9")]
    [InlineData("10", "1", null)]
    public void ALevelThatCannotBeReadOrHasNoQuestionGivesNoPlan(string? total, string ratio, string? gamut) =>
        Assert.Null(QuestionPlan.Read(total, null, ratio, null, gamut));
}
