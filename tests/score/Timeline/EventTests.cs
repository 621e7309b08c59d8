/*
 * Checks the key strikes and releases that ScoreMusic makes from a score: which hand plays a note,
 * how ties and staccato change its length, and how ornaments, tremolos and rolled chords are
 * written out. Events come in pairs of 144 for a strike and 128 for a release, sorted by tick,
 * with the release first where the same key is struck again. An ornament divides the ticks of its
 * own note, so a turn on a note of 288 has four strokes of 72. Most tests compare the string from
 * Sounds; those about order or hands read the events themselves.
 */
namespace Melvora.Score.Tests.Timeline;

public sealed class EventTests
{
    private static readonly string Rolled = Signs("<arpeggiate/>");

    private static string Key(int fifths) => Attributes($"<key><fifths>{fifths}</fifths></key>");

    [Fact]
    public void AKeyIsReleasedBeforeItIsStruckAgainAndHiddenNotesAreSilent()
    {
        var hidden = Tone("G4").Replace("<note>", "<note print-object='no'>");

        // The first two notes share a key, and the second starts at the tick where the first ends.
        var music = Played(Tone("C4") + Tone("C4", more: LeftHand) + hidden + Rest(256));

        // The hidden note counts among the notes though it makes no events; the rest does not
        // count.
        Assert.Equal(3, music.GetNotesDataSize());
        // At tick 256 the release has to come first, or it would silence the stroke that has just
        // begun.
        Assert.Equal(
            [(0, 144, 110, true), (256, 128, 0, true), (256, 144, 110, false), (512, 128, 0, false)],
            music.GetEventList().Select(e => ((int)e.Ticks, e.Status, (int)e.Data.Velocity, e.isRight)));
    }

    /// <summary>
    /// Notes as voice/staff, and the hands that play them. One exporter gives the lower staff voices 5 to 8, others count
    /// on from the upper staff's voices; a note that a voice lends to the other staff stays with the voice's hand.
    /// </summary>
    [Theory]
    [InlineData(Finale, "1/1 1/1 2/1 3/1 4/1 4/1 4/2 5/2 5/2 6/2 1/2 5/1", "RRRRRRRLLLRL")]
    [InlineData(Finale, "1/1 1/1 2/2 2/2 3/2 2/1", "RRLLLL")]
    [InlineData(Sibelius, "1/1 2/1 2/1 3/2 3/2 4/2 3/1", "RRRLLLL")]
    [InlineData(Finale, "1/1 2/1 3/1 4/2 4/2 4/1 5/2 1/2", "RRRLLLLR")]
    [InlineData(Finale, "1/0 2/0 3/0 4/0", "RRRR")]
    public void ANoteIsPlayedByTheHandOfTheStaffThatItsVoiceBelongsTo(string software, string notes, string hands)
    {
        // Staff 0 in a row stands for a note without a staff element. The notes follow one another
        // in one measure, since only voice and staff matter here.
        var written = notes.Split(' ').Select(note => note.Split('/')).Select(voiceAndStaff =>
            Tone("C4", more: $"<voice>{voiceAndStaff[0]}</voice>" + (voiceAndStaff[1] == "0" ? "" : $"<staff>{voiceAndStaff[1]}</staff>")));

        var music = ScoreMusic.Build(Decode(Document(software, "", string.Concat(written))));

        // A voice goes to the hand of the staff that holds most of its notes: voice 4 in the first
        // row has two above and one below, so its note on the lower staff is still played by the
        // right hand. The answer for a single note and the flag on its event must agree.
        Assert.Equal(hands, string.Concat(music.GetNotesData().Select(note => music.GetClefFromNote(note) ? 'R' : 'L')));
        Assert.Equal(hands, string.Concat(music.GetEventList().Where(e => e.Status == 144).Select(e => e.isRight ? 'R' : 'L')));
    }

    /// <summary>
    /// Measures of notes as voice/staff, a first beam's begin, continue and end marked [ - ], and the hands that play
    /// them. A voice that writes a measure on the other staff is played there by that staff's hand, but not where it
    /// reaches over by a beam group that crosses the staves, nor where its own hand would be left idle beside the other.
    /// Reaching over ends with its measure.
    /// </summary>
    [Theory]
    [InlineData("5/2 5/2 5/2 5/2 6/2 | 5/1 5/1 6/2 | 5/1 5/1 6/2 | 5/2 5/2 5/2 5/2 6/2", "LLLLL RRL RRL LLLLL")]
    [InlineData("5/2 5/2 5/2 6/2 | 5/1 5/2 6/2", "LLLL LLL")]
    [InlineData("4/2 4/2 4/2 5/2 | 4/2[ 4/1] 4/1[ 4/1] 5/2", "LLLL LLLLL")]
    [InlineData("4/2 4/2 4/2 4/2 4/2 5/2 | 4/1 4/1 4/1 4/1 5/2", "LLLLLL RRRRL")]
    [InlineData("1/1 1/1 5/2 | 1/2 1/2 5/2 5/2 | 1/1 1/1 5/2", "RRL RRLL RRL")]
    [InlineData("5/2 5/2 5/2 6/2 | 5/2[ 5/1] 6/2 | 5/1 5/1 6/2", "LLLL LLL RRL")]
    public void AVoiceThatWritesAPassageOnTheOtherStaffIsPlayedByThatStaffsHand(string measures, string hands)
    {
        static string Written(string note)
        {
            // A note without a mark ends in its staff digit, which gives no beam at all.
            var beam = note[^1] switch { '[' => "begin", '-' => "continue", ']' => "end", _ => "" };
            var (voice, staff) = (note[0], note[2]);
            return Tone("C4", more: $"<voice>{voice}</voice><staff>{staff}</staff>" + (beam == "" ? "" : $"<beam number='1'>{beam}</beam>"));
        }

        // The backup between the notes returns to the start of the measure, so all of them start
        // together.
        static string Measure(string notes) => string.Join(Backup(256), notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Written));

        // Splitting at the bar leaves spaces at the ends of each measure, which is why Measure
        // drops empty entries.
        var score = FromFinale([.. measures.Split('|').Select(Measure)]);

        var music = ScoreMusic.Build(score);
        // In the first row voice 5 writes two whole measures above and goes to the right hand
        // there. In the second row it has one note on each staff within a measure, which is only
        // reaching over, and stays left. In the fifth row voice 1 goes down beside voice 5, but
        // the right hand would have nothing to play, so it stays right.
        Assert.Equal(
            hands.Replace(" ", ""),
            string.Concat(score.Notes().Select(note => music.GetClefFromNote(note) ? 'R' : 'L')));
    }

    [Fact]
    public void NotesThatStartTogetherKeepTheirFileOrder()
    {
        // Forty notes at one tick are enough to expose a sort that does not keep equal elements in
        // order, as .NET's List.Sort may shuffle them once a list is longer than 16.
        var names = Enumerable.Range(0, 40).Select(i => $"{"GCEAD"[i % 5]}{1 + i % 7}");
        var score = FromFinale(string.Concat(names.Select(name => Tone(name) + Backup(256))));

        Assert.Equal(score.Notes().Select(note => note.pitch), ScoreMusic.Build(score).GetNotesData().Select(note => note.pitch));
    }

    /// <summary>
    /// Staccato leaves a quarter of the length, 256 / 4 = 64, and an accent beside it changes
    /// nothing. A tenuto on the same note cancels it.
    /// </summary>
    [Theory]
    [InlineData("<staccato/>", 64)]
    [InlineData("<staccatissimo/>", 64)]
    [InlineData("<staccato/><strong-accent/>", 64)]
    [InlineData("<staccato/><tenuto/>", 256)]
    [InlineData("<strong-accent/>", 256)]
    [InlineData("<breath-mark/>", 256)]
    public void OnlyStaccatoShortensANote(string marks, int end) =>
        Assert.Equal($"60:0-{end}", Played(Tone("C4", more: Signs($"<articulations>{marks}</articulations>"))).Sounds());

    [Fact]
    public void ATieChainSoundsAsOneNoteAndLeavesTheModelAlone()
    {
        var score = FromFinale(
            Tone("C4", 512, Tied("start")), Tone("C4", 512, Tied("stop", "start")), Tone("C4", 256, Tied("stop")) + Tone("C4"));

        var music = ScoreMusic.Build(score);

        // The chain sounds for 512 + 512 + 256 = 1280 ticks, and the untied C4 after it is struck
        // anew.
        Assert.Equal("60:0-1280 60:1280-1536", music.Sounds());
        // The tied notes stay in the list with their own lengths, and only the first one is
        // lengthened. That happens on the timeline's side, so the score still says 512 and can be
        // built again with the same result.
        Assert.Equal([1280, 512, 256, 256], music.GetNotesData().Select(note => note.durTime));
        Assert.Equal(512, score.Notes()[0].durTime);
    }

    [Fact]
    public void ATieReachesNeitherAnotherVoiceNorPastTheNextMeasure()
    {
        var music = Played(
            Tone("C4", more: Tied("start")), Tone("C4", more: LeftHand + Tied("stop")), Tone("C4", more: Tied("stop")));

        // The voice of the tie has nothing in the second measure, so the first note keeps its 256
        // ticks. The two notes marked as the end of a tie stay silent even though no start reaches
        // them.
        Assert.Equal("60:0-256", music.Sounds());
    }

    /// <summary>The key signature has as many sharps (or, below 0, flats) as <c>fifths</c>.</summary>
    [Theory]
    [InlineData(0, "B4", "<mordent/>", "71:0-72 69:72-144 71:144-288")]
    [InlineData(0, "C#4", "<inverted-mordent/>", "61:0-72 62:72-144 61:144-288")]
    [InlineData(0, "E4", "<mordent long='yes'/>", "64:0-36 62:36-72 64:72-108 62:108-144 64:144-288")]
    [InlineData(0, "B4", "<inverted-mordent long='yes'/>", "71:0-36 72:36-72 71:72-108 72:108-144 71:144-288")]
    [InlineData(-1, "C4", "<mordent/>", "60:0-72 58:72-144 60:144-288")]
    [InlineData(2, "B4", "<inverted-mordent/>", "71:0-72 73:72-144 71:144-288")]
    [InlineData(-1, "C4", "<mordent/><accidental-mark placement='above'>natural</accidental-mark>", "60:0-72 59:72-144 60:144-288")]
    [InlineData(0, "E4", "<inverted-mordent/><accidental-mark>sharp</accidental-mark>", "64:0-72 66:72-144 64:144-288")]
    [InlineData(0, "D4", "<turn/>", "64:0-72 62:72-144 60:144-216 62:216-288")]
    [InlineData(0, "D4", "<inverted-turn/>", "60:0-72 62:72-144 64:144-216 62:216-288")]
    [InlineData(-2, "D4", "<turn/>", "63:0-72 62:72-144 60:144-216 62:216-288")]
    [InlineData(-2, "D4", "<turn/><accidental-mark placement='below'>sharp</accidental-mark>", "63:0-72 62:72-144 61:144-216 62:216-288")]
    [InlineData(-2, "D4", "<turn/><accidental-mark>natural</accidental-mark>", "64:0-72 62:72-144 60:144-216 62:216-288")]
    [InlineData(7, "D4", "<turn/><accidental-mark>quarter-sharp</accidental-mark>", "65:0-72 62:72-144 61:144-216 62:216-288")]
    [InlineData(0, "C4", "<tremolo type='single'>1</tremolo><trill-mark/>", "60:0-72 60:72-144 60:144-216 60:216-288")]
    [InlineData(0, "C4", "<tremolo>1</tremolo>", "60:0-72 60:72-144 60:144-216 60:216-288")]
    public void OrnamentsAreWrittenOutWithNeighboursInTheKey(int fifths, string name, string ornament, string sounds) =>
        Assert.Equal(sounds, Played(Key(fifths) + Tone(name, 288, Ornament(ornament))).Sounds());

    /// <summary>
    /// An ornament on E4 after some notes: "|" ends a measure, ":2" puts a note on the lower staff, and "+" into a second
    /// voice that the file gives after the ornament's, from the start of the measure.
    /// </summary>
    [Theory]
    [InlineData("F#4", "<trill-mark/>", "66")]
    [InlineData("F#4 F4", "<trill-mark/>", "65")]
    [InlineData("F##4", "<inverted-mordent/>", "67")]
    [InlineData("F#5 F#3", "<trill-mark/>", "65")]
    [InlineData("F#4:2", "<trill-mark/>", "65")]
    [InlineData("F#4 | G4", "<trill-mark/>", "65")]
    [InlineData("G4 +F#4", "<trill-mark/>", "66")]
    [InlineData("G4 +G4 +G4 +G4 +F#4", "<trill-mark/>", "65")]
    [InlineData("F#4", "<trill-mark/><accidental-mark>natural</accidental-mark>", "65")]
    [InlineData("D#4", "<mordent/>", "63")]
    [InlineData("Db4 F#4", "<turn/>", "66 61")]
    public void AnOrnamentsNeighbourTakesTheAccidentalWrittenBeforeItInItsMeasure(string before, string ornament, string keys)
    {
        // The marks ":2" and "+" are cut off here, and the rest of the name goes to Tone.
        static string Written(string name) => name switch
        {
            [.. var pitch, ':', '2'] => Tone(pitch, more: LeftHand),
            ['+', .. var pitch] => Tone(pitch, more: "<voice>2</voice>"),
            _ => Tone(name),
        };

        var measures = before.Split('|').Select(measure => measure.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        // The filters run late but hold the array itself, so they still work after the measure is
        // removed from the list.
        var (first, second) = (measures[^1].Where(name => name[0] != '+'), measures[^1].Where(name => name[0] == '+'));
        measures.RemoveAt(measures.Count - 1);
        // The backup covers the first voice's notes and the 512 ticks of E4, which puts the second
        // voice at the start of the measure. With "G4 +F#4" the F# is therefore at tick 0, ahead
        // of E4 at 256. With four G4 before it, it comes at 1024, after E4 has ended, and has no
        // effect.
        var last = string.Concat(first.Select(Written)) + Tone("E4", 512, Ornament(ornament)) + Backup(256 * first.Count() + 512)
            + string.Concat(second.Select(Written));

        var music = Played([.. measures.Select(names => string.Concat(names.Select(Written))), last]);

        // E4 must be the one note with key 64 in the score, or Single throws.
        var ornamented = music.GetNotesData().Single(note => note.pitch == 64);
        // Keeps the keys struck while E4 sounds. 64 is the ornamented note itself and 67 may come
        // from a G4 of the second voice, so both are dropped unless the row expects that very key.
        // Distinct keeps the order of the first strikes, so the turn gives the upper neighbour 66
        // before the lower 61.
        var neighbours = music.GetEventList()
            .Where(e => e.Status == 144 && e.Ticks >= ornamented.accumTimeBefore && e.Ticks < ornamented.accumTimeAfter)
            .Select(e => $"{(int)e.Data.Key}").Where(k => k is not ("64" or "67") || keys == k).Distinct();
        Assert.Equal(keys, string.Join(' ', neighbours));
    }

    [Fact]
    public void ATrillInAKeyAlternatesWithTheKeysNeighbourInEveryMeasureUntilTheKeyChanges()
    {
        static string Trilled(string name) => Tone(name, 1024, Ornament("<trill-mark/>"));

        var keys = Played(Key(2) + Trilled("E4"), Trilled("E4"), Key(-3) + Trilled("G4"))
            .GetEventList().Where(e => e.Status == 144).Select(e => (int)e.Data.Key).Distinct();

        // Two sharps raise F to 66, and the second measure, which gives no key, must still use it.
        // Three flats lower the A above G4 to 68.
        Assert.Equal([64, 66, 67, 68], keys);
    }

    [Theory]
    [InlineData(512, 9)]
    [InlineData(1024, 17)]
    public void ATrillFillsItsNoteAndEndsOnTheMainKey(int ticks, int count)
    {
        var events = Played(Tone("C4", ticks, Ornament("<trill-mark/>"))).GetEventList();

        // The count is odd, so the strokes begin and end on the main key. Each stroke makes two
        // events with the same key, which is why the pattern repeats after four.
        Assert.Equal(Enumerable.Range(0, 2 * count).Select(i => i % 4 < 2 ? 60 : 62), events.Select(e => (int)e.Data.Key));
        Assert.Equal(ticks, events[^1].Ticks, tolerance: 0.01f);
    }

    [Fact]
    public void NoStrokeOfATremoloIsCutOffByTheReleaseOfTheOneBefore()
    {
        var events = Played(Rest(777) + Tone("C4", more: Ornament("<tremolo type='single'>3</tremolo>"))).GetEventList();

        // Twelve strokes do not divide 256 ticks evenly, and the rest moves them all to an uneven
        // start. A release rounded past the next strike would break the strict change of 144 and
        // 128.
        Assert.Equal(Enumerable.Range(0, 24).Select(i => i % 2 == 0 ? 144 : 128), events.Select(e => e.Status));
    }

    [Theory]
    [InlineData(Finale, 512, 1)]
    [InlineData(Finale, 256, 2)]
    [InlineData(Sibelius, 256, 2)]
    public void ATremoloBetweenTwoNotesAlternatesForItsWholeLength(string software, int written, int actual)
    {
        // The row tells how the length is written: either 512 on each note, or 256 on each with a
        // ratio of 2 to 1.
        string Half(string name, string type) =>
            Tone(name, written, InTimeOf(actual, 1) + Ornament($"<tremolo type='{type}'>1</tremolo>"));

        var music = ScoreMusic.Build(Decode(Document(software, "", Half("C4", "start") + Half("G4", "stop") + Tone("E4"))));

        // Both ways of writing describe 512 ticks in all, shared by four strokes of 128, and E4
        // must follow at 512. Adding up the two written 512 would put it at 1024.
        Assert.Equal("60:0-128 67:128-256 60:256-384 67:384-512 64:512-768", music.Sounds());
    }

    [Theory]
    [InlineData("", "60:0-256 64:32-256 67:64-256")]
    [InlineData(" direction='up'", "60:0-256 64:32-256 67:64-256")]
    [InlineData(" direction='down'", "67:0-256 64:32-256 60:64-256")]
    public void AChordRollsTheWayItsSignPoints(string direction, string sounds)
    {
        var rolled = Signs($"<arpeggiate{direction}/>");

        var music = Played(Tone("C4", more: rolled) + Tone("E4", more: Chord + rolled) + Tone("G4", more: Chord + rolled));

        // Each note starts 32 ticks after the one before it and all are released together at 256.
        // A sign without a direction rolls upwards.
        Assert.Equal(sounds, music.Sounds());
    }

    [Fact]
    public void EachArpeggioIsItsOwnRollAndAShortOneStillSoundsEveryNote()
    {
        static string Arpeggio(int ticks) => Tone("C4", ticks, Rolled + Ornament("<trill-mark/>"))
            + Tone("E4", ticks, Chord + Rolled) + Tone("G4", ticks, Chord + Rolled);

        // Each chord begins its roll again at its own start. Three steps of 32 do not fit into 30
        // ticks, so the steps shrink to 30 / 3 = 10 and the top note still sounds. The trill on
        // the lowest note gives way to the roll.
        Assert.Equal(
            "60:0-256 64:32-256 67:64-256 60:256-512 64:288-512 67:320-512 60:512-542 64:522-542 67:532-542",
            Played(Arpeggio(256) + Arpeggio(256) + Arpeggio(30)).Sounds());
    }

    /// <summary>
    /// Rolled chords on both staves at one beat roll as one chord from the lowest note where their signs share a number,
    /// and each on its own from the beat where not; a note between them in the file that is not rolled changes nothing.
    /// </summary>
    [Theory]
    [InlineData(" number='1'", " number='1'", false, "48:0-256 55:32-256 60:64-256 64:96-256")]
    [InlineData(" number='1'", " number='1'", true, "62:0-256 48:0-256 55:32-256 60:64-256 64:96-256")]
    [InlineData(" number='2' direction='down'", " number='2'", false, "64:0-256 60:32-256 55:64-256 48:96-256")]
    [InlineData("", "", true, "62:0-256 60:0-256 48:0-256 64:32-256 55:32-256")]
    [InlineData(" number='1'", " number='2'", false, "60:0-256 48:0-256 64:32-256 55:32-256")]
    [InlineData(" number='1'", "", false, "60:0-256 48:0-256 64:32-256 55:32-256")]
    public void RolledChordsOnBothStavesRollTogetherOnlyWhereTheirSignsAreLinked(
        string upper, string lower, bool plainNoteBetween, string sounds)
    {
        // This local Chord hides the constant of the same name, so the chord mark needs its class
        // name here.
        static string Chord(string low, string high, string more, string sign) =>
            Tone(low, more: more + Signs($"<arpeggiate{sign}/>")) + Tone(high, more: MusicXml.Chord + more + Signs($"<arpeggiate{sign}/>"));

        // The plain note is in a voice of its own and at the same beat, so it stands between the
        // two chords in the file without being part of either.
        var between = plainNoteBetween ? Backup(256) + Tone("D4", more: "<voice>2</voice>") : "";

        var music = Played(Chord("C4", "E4", "", upper) + between + Backup(256) + Chord("C3", "G3", LeftHand, lower));

        // Linked chords make one roll of four, 48, 55, 60 and 64 in steps of 32; a downward sign
        // on the upper chord turns the lower one as well. Signs without a number are not linked,
        // so both chords start at 0. The plain D4 starts at 0 in either case.
        Assert.Equal(sounds, music.Sounds());
    }
}
