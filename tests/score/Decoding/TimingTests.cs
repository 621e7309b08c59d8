/*
 * Checks where notes start and end in ticks, with 256 ticks to a quarter, both in the decoded
 * score and in the timeline that ScoreMusic builds from it. Finale and Sibelius texts differ in
 * how divisions and backups are read, so several tests run the same music for both. Sounds puts
 * the note-ons and releases into one string, which shows order and length together. Many cases use
 * divisions that do not divide 256, because small rounding errors would split notes that belong
 * together.
 */
namespace Melvora.Score.Tests.Decoding;

public sealed class TimingTests
{
    [Fact]
    public void FinaleKeepsItsFirstDivisionsAndBacksUpToTheStartOfTheMeasure()
    {
        static string Divisions(int count) => Attributes($"<divisions>{count}</divisions>");

        var music = Played(
            Divisions(1024) + Tone("C4", 1024) + Forward(512) + Tone("D4", 512) + Backup(1) + Tone("C3", 1024),
            Divisions(512) + Tone("E4", 1024) + Tone("G4", 7, Chord));

        // The 1024 of the first measure stays in force in the second, where E4 would last 512
        // ticks by the new 512. The backup of 1 still returns to tick 0. G4 takes the length of
        // its chord and not its own 7.
        Assert.Equal("60:0-256 48:0-256 62:384-512 64:512-768 67:512-768", music.Sounds());
    }

    /// <summary>
    /// A backup of 512 from tick 1024 lands on 512 and not on the start of the measure. In the
    /// second row the long rest does not keep the measure open, which ends at 256 with E4; a
    /// sounding note of the same length does.
    /// </summary>
    [Theory]
    [InlineData(512, false, 512, 1024)]
    [InlineData(1024, false, 0, 256)]
    [InlineData(1024, true, 0, 1024)]
    public void SibeliusBacksUpByTheDurationAndCutsOffNoNote(int backup, bool firstVoiceSounds, float start, float measureEnd)
    {
        var firstVoice = firstVoiceSounds ? Tone("C4", 1024) : Rest(1024);

        // The software text names both programs, and it must be read as Sibelius.
        var score = Decode(Document("Sibelius, not Finale", "", firstVoice + Backup(backup) + Tone("E4")));

        Assert.Equal((start, measureEnd), (score.Notes()[1].accumTimeBefore, score.totalTime));
    }

    [Fact]
    public void ASibeliusTripletKeepsItsWrittenDurationsSoTheHandsStayTogether()
    {
        var triplet = Tone("C4", 85, InTimeOf(3, 2)) + Tone("D4", 85, InTimeOf(3, 2)) + Tone("E4", 86, InTimeOf(3, 2));

        var music = ScoreMusic.Build(FromSibelius(triplet + Backup(256) + Tone("C3", more: LeftHand), Tone("F4")));

        // The written 85 + 85 + 86 already make 256. Scaling them by 2/3 once more would end the
        // right hand early and part it from the left.
        Assert.Equal("60:0-85 48:0-256 62:85-170 64:170-256 65:256-512", music.Sounds());
    }

    [Fact]
    public void ChordNotesStartAtExactlyTheSameTickWhateverTheDivisions()
    {
        var chords = string.Concat(Enumerable.Repeat(Tone("C4", 1) + Tone("E4", 1, Chord), 60));

        // One division is 256 / 3 = 85.33 ticks, which a float cannot hold exactly, so an error
        // could grow over the sixty chords.
        var notes = FromFinale(Attributes("<divisions>3</divisions>") + chords).Notes();

        Assert.All(notes.Chunk(2), chord => Assert.Equal(chord[0].accumTimeBefore, chord[1].accumTimeBefore));
    }

    [Theory]
    [InlineData(Finale)]
    [InlineData(Sibelius)]
    public void AVoiceThatEntersLateMeetsTheOtherHandWhateverTheDivisions(string software)
    {
        var triplets = Tone("C3", 256, LeftHand) + Tone("E3", 256, LeftHand) + Tone("G3", 256, LeftHand);
        // Both hands reach the third triplet at tick 170.67, the upper by one forward of 512 and
        // the lower by adding 256 twice.
        var measure = Attributes("<divisions>768</divisions>") + Forward(512) + Tone("C5", 256) + Backup(768) + triplets;

        var music = ScoreMusic.Build(Decode(Document(software, "", measure, Tone("D5", 768))));

        Assert.Equal("48:0-85 52:85-171 72:171-256 55:171-256 74:256-512", music.Sounds());
        // Sounds rounds to whole ticks and would hide a small gap, so the two starts are compared
        // exactly as well.
        Assert.Equal(music.GetNotesData()[2].accumTimeBefore, music.GetNotesData()[3].accumTimeBefore);
    }

    [Fact]
    public void TupletsStayExactThroughALongPieceAndItsRepeat()
    {
        var sextuplets = string.Concat(Enumerable.Repeat(Tone("C5", 1), 24));
        var triplets = string.Concat(Enumerable.Repeat(Tone("C3", 2, LeftHand), 12));
        var measures = Enumerable.Repeat(Attributes("<divisions>6</divisions>") + sextuplets + Backup(24) + triplets, 20);

        // The repeat stands in a measure of its own without notes and plays the twenty measures
        // twice.
        var music = Played([.. measures, Repeat("backward")]);

        // Each triplet note falls on every second note of the 24 above it, so a measure has 24
        // different starts; any drift between the hands would raise the count.
        Assert.Equal(2 * 20 * 24, music.GetNotesData().DistinctBy(note => note.accumTimeBefore).Count());
        Assert.All(
            music.GetEventList().GroupBy(e => e.Data.Key).SelectMany(key => key.Chunk(2)),
            stroke => Assert.Equal([144, 128], stroke.Select(e => e.Status)));
    }

    [Theory]
    [InlineData(Finale, 1, 2, 768)]
    [InlineData(Finale, 4, 8, 768)]
    [InlineData(Finale, 480, 960, 768)]
    [InlineData(Finale, 256, 513, 769)]
    [InlineData(Sibelius, 256, 512, 768)]
    [InlineData(Sibelius, 480, 960, 768)]
    public void AFermataHoldsItsMeasureForHalfOfItsNotesLengthInTicks(string software, int divisions, int written, int end)
    {
        // The note's length in ticks is written / divisions * 256, and half of it is added: 2
        // quarters give 512 + 256 = 768. With 513 ticks the sum 769.5 is cut to 769.
        var measure = Attributes($"<divisions>{divisions}</divisions>") + Tone("C4", written, Signs("<fermata/>"));

        var score = Decode(Document(software, "", measure, Tone("D4", divisions)));

        Assert.Equal([(0, end), (end, end + 256)], score.vecMeasureData.Select(m => ((int)m.startTicks, (int)m.endTicks)));
    }

    [Fact]
    public void GraceNotesTakeTheFirstQuarterOfEverythingThatStartsAfterThem()
    {
        var music = Played(
            Rest(1024),
            Grace("A4") + Grace("B4") + Tone("C5") + Tone("E5", more: Chord) + Backup(256) + Tone("C3", 512, LeftHand));

        // The graces share a quarter of C5's 256 ticks, 64, as 32 each. The left hand starts at
        // the same tick and waits for the same 64, although a quarter of its own 512 would be 128.
        Assert.Equal("69:1024-1056 71:1056-1088 72:1088-1280 76:1088-1280 48:1088-1536", music.Sounds());
    }

    [Theory]
    [InlineData(Finale)]
    [InlineData(Sibelius)]
    public void AGraceNoteAtTheEndOfAMeasureLosesNoOtherNote(string software)
    {
        var score = Decode(Document(software, "", Tone("C4"), Tone("D4"), Tone("E4") + Grace("F4"), Tone("G4")));

        var music = ScoreMusic.Build(score);

        // The grace has no note after it in its measure, so it gets no length, and G4 still starts
        // on its beat. Its strike must come before its release although both are at tick 768.
        Assert.Equal("60:0-256 62:256-512 64:512-768 65:768-768 67:768-1024", music.Sounds());
        Assert.Equal([144, 128], music.GetEventList().Where(e => e.Data.Key == 65).Select(e => e.Status));
    }

    [Fact]
    public void AGraceNoteThatEndsItsVoiceDoesNotLeadIntoTheOtherHand()
    {
        var ending = Tone("C5", 512) + Grace("D5") + Backup(512);

        // D5 stands at tick 512 with nothing left in its voice, so C3, which follows it in the
        // text, keeps its start at 0. In the second score B2 does lead into C3 and takes 512 / 4 =
        // 128 ticks, also from C5.
        Assert.Equal("72:0-512 48:0-512 74:512-512", Played(ending + Tone("C3", 512, LeftHand)).Sounds());
        Assert.Equal(
            "47:0-128 72:128-512 48:128-512 74:512-512", Played(ending + Grace("B2") + Tone("C3", 512, LeftHand)).Sounds());
    }

    [Fact]
    public void EventsAreInOrderEvenUnderHundredsOfHeldNotes()
    {
        var held = Tone("C3", 4096) + string.Concat(Enumerable.Repeat(Tone("E3", 4096, Chord), 300));

        // The 301 held notes are all released at tick 4096, long after the short notes that are
        // struck later.
        var events = Played(held + Backup(4096) + string.Concat(Enumerable.Repeat(Tone("C5", 16), 256))).GetEventList();

        Assert.Equal(events.OrderBy(e => (e.Ticks, e.track)), events);
    }

    [Fact]
    public void ANoteThatSortsBeforeAnEarlierMeasureLosesNoOtherNote()
    {
        // The backup of the second measure reaches back from tick 512 to 0, so D4 starts ahead of
        // C4 from the measure before.
        var score = FromSibelius(Rest(256) + Tone("C4"), Backup(512) + Tone("D4", 768));

        Assert.Equal("62:0-768 60:256-512", ScoreMusic.Build(score).Sounds());
    }
}
