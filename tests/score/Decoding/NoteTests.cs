/*
 * Checks what the decoder works out for single notes: key, printed height, name, stem, voice,
 * staff, clef and head size. Heights count steps from middle C, so a usual clef or an accidental
 * leaves them alone, while an unusual clef or an octave line moves them by 7 steps an octave.
 * Clefs and octave lines hold by tick and staff, not by their place in the text, so many tests go
 * back in the measure with a second voice. Expected values follow the file order of the notes.
 */
namespace Melvora.Score.Tests.Decoding;

public sealed class NoteTests
{
    /// <summary>
    /// The key is 60 for C4 plus 12 an octave, and the height counts letters only: F##5 is 72 + 5 +
    /// 2 = 79 at height 3 + 7 = 10. A double flat leaves the name empty. C9 keeps its key 120 but
    /// gets height 0 in place of 35.
    /// </summary>
    [Theory]
    [InlineData("G#4", 68, "G#", 4)]
    [InlineData("Bb3", 58, "Bb", -1)]
    [InlineData("F##5", 79, "Fx", 10)]
    [InlineData("Ebb4", 62, "", 2)]
    [InlineData("C1", 24, "C", -21)]
    [InlineData("A0", 21, "A", -23)]
    [InlineData("C8", 108, "C", 28)]
    [InlineData("C9", 120, "C", 0)]
    public void APitchGivesKeyNameAndHeight(string name, int key, string text, float line)
    {
        var note = FromFinale(Tone(name)).Notes()[0];

        Assert.Equal((key, text, line), (note.pitch, note.stepStr, note.pitchLine));
    }

    /// <summary>
    /// A rest has no pitch of its own, so its height comes from the type alone; an empty type is
    /// placed like a whole rest.
    /// </summary>
    [Theory]
    [InlineData("", 8)]
    [InlineData("whole", 8)]
    [InlineData("half", 6.85f)]
    [InlineData("32nd", 7)]
    [InlineData("64th", 8)]
    public void ARestStandsAtTheHeightOfItsValue(string type, float line)
    {
        var rest = FromFinale(Rest(256, $"<type>{type}</type>")).Notes()[0];

        Assert.Equal((line, 0, ""), (rest.pitchLine, rest.pitch, rest.stepStr));
    }

    [Fact]
    public void VoiceAndStemCarryOnButAWholeNoteTakesItsStemFromItsHeight()
    {
        const string whole = "<type>whole</type>";

        // The rest gives neither voice nor stem and takes both from the note before it. The whole
        // notes ignore the stem that is carried on: A4 lies below the middle line of the treble
        // staff and gets an upward stem, B4 lies on it and gets a downward one. C3 and D3 show the
        // same border on the lower staff, which has the bass clef without being told.
        var notes = FromFinale(
            Tone("C4", more: "<voice>2</voice><stem>down</stem><beam number='1'>end</beam><beam number='2'>backward hook</beam>"),
            Rest(256) + Tone("A4", more: whole) + Tone("B4", more: whole),
            Tone("C3", more: whole + LeftHand) + Tone("D3", more: whole + LeftHand)).Notes();

        Assert.Equal([new(1, BeamType.Beam_End), new(2, BeamType.Beam_BackwardHook)], notes[0].vecBeam);
        Assert.Equal(2, notes[1].voice);
        Assert.Equal([STEM.Down, STEM.Down, STEM.Up, STEM.Down, STEM.Up, STEM.Down], notes.Select(note => note.stem));
    }

    [Fact]
    public void AClefANoteAndADirectionWithoutAStaffAreOnTheFirst()
    {
        // C2 lies 14 steps below middle C and the line raises it by 7, which gives -7. Had the
        // line been given to another staff, the height would stay at -14.
        var note = FromFinale(Attributes("<clef><sign>F</sign></clef>") + OctaveLine("up", "") + Tone("C2")).Notes()[0];

        Assert.Equal((1, SIGN.FSign, -7f), (note.staff, note.clefSign, note.pitchLine));
    }

    [Fact]
    public void ASecondVoiceTakesTheClefOfItsOwnTick()
    {
        static string Clef(string sign) => Attributes($"<clef number='2'><sign>{sign}</sign></clef>");
        var left = Tone("C3", more: LeftHand);

        // The backup returns to tick 0, where the F clef still holds, although the G clef was the
        // last one read. The second voice must therefore look up the clef by its own ticks 0 and
        // 256.
        var score = FromFinale(Clef("F") + left + Clef("G") + left + Backup(512) + left + left);

        Assert.Equal([SIGN.FSign, SIGN.GSign, SIGN.FSign, SIGN.GSign], score.Notes().Select(note => note.clefSign));
    }

    [Fact]
    public void ANoteTakesTheClefThatStandsAtItsStartHoweverTheFileOrdersThem()
    {
        static string Clef(string sign) => Attributes($"<clef number='1'><sign>{sign}</sign></clef>");

        // Two changes in one measure, then a second voice and a chord that starts where the first change stands.
        var score = FromFinale(
            Clef("G") + Tone("C4") + Clef("F") + Tone("C4") + Clef("G") + Tone("C4", 512) + Backup(1024)
            + Tone("E4", more: "<voice>2</voice>") + Tone("E4", more: "<voice>2</voice>") + Tone("G4", more: Chord));

        Assert.Equal(
            [SIGN.GSign, SIGN.FSign, SIGN.GSign, SIGN.GSign, SIGN.FSign, SIGN.FSign],
            score.Notes().Select(note => note.clefSign));
    }

    /// <summary>Middle C under each clef, printed as high as under the same sign on its usual line plus these steps.</summary>
    [Theory]
    [InlineData("<sign>G</sign><line>2</line>", 0)]
    [InlineData("<sign>G</sign><line>1</line>", -2)]
    [InlineData("<sign>G</sign><line>2</line><clef-octave-change>-1</clef-octave-change>", 7)]
    [InlineData("<sign>G</sign><clef-octave-change>1</clef-octave-change>", -7)]
    [InlineData("<sign>F</sign><line>3</line>", -2)]
    [InlineData("<sign>F</sign><line>4</line><clef-octave-change>-2</clef-octave-change>", 14)]
    [InlineData("<sign>G</sign><line>0</line><clef-octave-change>9</clef-octave-change>", 0)]
    public void AClefOnAnotherLineOrWithAnOctaveMovesWhereItsNotesArePrintedAndNotTheirKeys(string clef, float steps)
    {
        var score = FromFinale(Attributes($"<clef number='2'>{clef}</clef>") + Tone("C4", more: LeftHand) + Tone("C4"));

        var (lower, upper) = (score.Notes()[0], score.Notes()[1]);
        Assert.Equal((steps, 60), (lower.pitchLine, lower.pitch));
        Assert.Equal(0, upper.pitchLine);
    }

    [Fact]
    public void AClefInsideAMeasureStandsAfterTheLastNote()
    {
        // Tone has no room for a position, so the attribute is put into the finished text.
        var quarter = Tone("C4", more: "<type>quarter</type>").Replace("<note>", "<note default-x='100'>");

        var score = FromFinale(Tone("C4", 1024), quarter + Attributes("<clef number='1'><sign>F</sign></clef>"));

        // The first measure is 300 wide, so the note stands at 300 + 100 = 400 and the clef, at
        // 424, to the right of it. Its tick is the end of that note, 1024 + 256 = 1280.
        Assert.Equal([new(SIGN.FSign, 1, 424, false, 1280)], score.vecMeasureData[1].attributesData.vecClefData!);
    }

    [Fact]
    public void AnOctaveLineMovesThePrintedNotesOfItsStaffAndNotTheirKeys()
    {
        const string upper = "<staff>1</staff>";

        // The last note starts at tick 256, while the line over the upper staff holds, but it
        // belongs to the lower staff and keeps 14. The rest under the line also keeps its usual
        // height of 8.
        var notes = FromFinale(
            Tone("C6") + OctaveLine("down", upper) + Tone("C6") + Rest(256) + OctaveLine("stop", upper) + Tone("C6")
            + Backup(1024) + Forward(256) + Tone("C6", more: LeftHand)).Notes();

        Assert.Equal([14, 7, 8, 14, 14], notes.Select(note => note.pitchLine));
        Assert.Equal([84, 84, 0, 84, 84], notes.Select(note => note.pitch));
    }

    [Fact]
    public void ANoteLentToTheOtherStaffIsPrintedByTheOctaveLinesOfItsVoicesStaff()
    {
        const string upper = "<staff>1</staff>";

        // Under a line over the upper staff, the upper voice lends a note to the lower staff and the lower voice one to it.
        var notes = FromFinale(
            OctaveLine("down", upper) + Tone("C6") + Tone("C6") + Tone("C5", more: "<staff>2</staff>") + OctaveLine("stop", upper)
            + Backup(768) + Tone("C3", more: LeftHand) + Tone("C3", more: LeftHand) + Tone("E5", more: "<voice>5</voice><staff>1</staff>")).Notes();

        // C5 lent to the lower staff still follows the upper line, 7 - 7 = 0, because its voice
        // belongs to the upper staff. E5 printed on the upper staff ignores that line and stays at
        // 2 + 7 = 9, because voice 5 belongs to the lower one.
        Assert.Equal([7, 7, 0, -7, -7, 9], notes.Select(note => note.pitchLine));
    }

    /// <summary>
    /// A voice that opens the part on the lower staff under its octave line, then writes on the upper staff, belongs to the
    /// upper one from the start: its opening notes are printed without the line, as the engraver prints them. So are
    /// those of a voice that writes one measure on each staff, the upper one counting on the tie.
    /// </summary>
    [Theory]
    [InlineData(3, -5)]
    [InlineData(1, -5)]
    public void TheStaffOfAVoiceIsTakenFromTheWholePart(int measuresOnTheUpperStaff, float line)
    {
        const string lower = "<staff>2</staff>";
        // The first voice writes E3 on the lower staff under that staff's line. The left hand
        // sounds at the same tick, so both voices are there from the start.
        var opening = OctaveLine("up", lower) + Tone("E3", more: lower) + Backup(256) + Tone("C2", more: LeftHand) + OctaveLine("stop", lower);
        var later = Tone("C5") + Backup(256) + Tone("C3", more: LeftHand);

        // With three later measures the first voice has three notes above and one below; with one
        // later measure it has one on each staff and the tie must go to the upper staff.
        var notes = FromFinale([opening, .. Enumerable.Repeat(later, measuresOnTheUpperStaff)]).Notes();

        // E3 lies 2 - 7 = -5 steps from middle C. Under the line of the lower staff it would be
        // raised to 2.
        Assert.Equal(line, notes[0].pitchLine);
        Assert.Equal(1, notes[0].voiceStaff);
    }

    [Theory]
    [InlineData("15", "down", 2)]
    [InlineData("15", "up", -2)]
    [InlineData("22", "down", 3)]
    [InlineData("8", "up", -1)]
    [InlineData("", "down", 1)]
    public void AnOctaveLineMovesByItsSize(string size, string type, int octaves)
    {
        // Sizes 8, 15 and 22 count the steps of one, two and three octaves with both ends
        // included; an empty size is read as 8.
        var shift = Direction($"<octave-shift type='{type}' size='{size}'/>", "<staff>1</staff>");

        var note = FromFinale(shift + Tone($"C{4 + octaves}")).Notes()[0];

        // The tone is chosen as many octaves from C4 as the line moves it, so each row prints at 0
        // while its key stays where it sounds: size 15 down takes C6, key 84, to the height of C4.
        Assert.Equal((0, 60 + 12 * octaves), (note.pitchLine, note.pitch));
    }

    [Fact]
    public void OctaveLinesHoldForEveryVoiceOfTheirStaffWhereverTheFileSaysSo()
    {
        const string upper = "<staff>1</staff>", lower = "<voice>2</voice>";

        // The first voice is read before the second voice starts a line in the middle of the measure. The next line
        // starts before the last one stops, at the same tick, and the line after that stops where it starts.
        var notes = FromFinale(
            Tone("C6", 512) + Tone("C6", 512) + Backup(1024) + Tone("C6", 512, lower) + OctaveLine("down", upper)
            + Tone("C6", 512, lower),
            Tone("C6") + OctaveLine("down", upper) + OctaveLine("stop", upper) + Tone("C6") + OctaveLine("stop", upper)
            + OctaveLine("up", upper) + OctaveLine("stop", upper) + Tone("C6") + OctaveLine("stop", upper) + Tone("C6")).Notes();

        // The line that starts at tick 512 also lowers the first voice's second note, and it holds
        // over the barline. Where a new line starts before the old one stops, the stop ends the
        // older line. The upward line that starts and stops at one tick covers no note, and the
        // last stop finds no line open and changes nothing.
        Assert.Equal([14, 7, 14, 7, 7, 7, 14, 14], notes.Select(note => note.pitchLine));
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("3", 3)]
    [InlineData("99999999999", int.MaxValue)]
    public void AnyStaffNumberIsAccepted(string number, int staff)
    {
        // The same text goes into the note, the direction and the clef, since each of them carries
        // a staff number. Numbers below 1 become 1, and one too large for an int becomes the
        // largest int.
        var element = $"<staff>{number}</staff>";
        var clef = Attributes($"<clef number='{number}'><sign>G</sign></clef>");

        var score = FromSibelius(clef + OctaveLine("up", element) + Tone("C4", more: "<type>whole</type>" + element));

        Assert.Equal(staff, score.Notes()[0].staff);
    }

    /// <summary>
    /// Heights in tenths below the top line of the upper staff, for either staff, as one engraver writes them; the second
    /// measure gives no clef. After two heads with heights comes one without, and the third measure has one without.
    /// </summary>
    [Theory]
    [InlineData(1, "-50", "10 10", "G F F F F")]
    [InlineData(1, "-50", "10 -50", "G G G G G")]
    [InlineData(1, "-35", "10 10", "G G G G G")]
    [InlineData(2, "-65", "-125 -125", "F G G G G")]
    public void HeadsPrintedUnderAnotherClefThanTheFileGivesBringThatClefBack(int staff, string first, string then, string clefs)
    {
        var (name, more) = staff == 1 ? ("C4", "") : ("C3", LeftHand);
        // On the upper staff C4 lies 10 steps of 5 tenths below the top line of a G clef, at -50,
        // and 2 steps above that of an F clef, at 10. On the lower staff, whose top line is here
        // 40 tenths down, C3 stands at -40 - 25 = -65 under F and at -40 - 85 = -125 under G.
        string Head(string height) => Tone(name, more: more).Replace("<note>", $"<note default-y='{height}'>");
        var opening = Attributes("<clef number='1'><sign>G</sign></clef><clef number='2'><sign>F</sign></clef>");

        var score = FromFinale(
            opening + Head(first),
            string.Concat(then.Split(' ').Select(Head)) + Tone(name, more: more),
            Tone(name, more: more));

        // Two heads that agree on the other clef change it for themselves, for the head without a
        // height and for the next measure. Heads that disagree, such as 10 and -50, change
        // nothing. Neither do heads whose first measure already misses the height of its known
        // clef, as -35 does against -50.
        Assert.Equal(clefs, string.Join(' ', score.Notes().Select(note => $"{note.clefSign}"[0])));
    }

    [Fact]
    public void APartStartsWithoutTheClefChangesOfThePartBefore()
    {
        static string Clef(string sign) => Attributes($"<clef number='1'><sign>{sign}</sign></clef>");
        // The first part changes to F at the start of its second measure, the very place of the
        // last note here, which has no clef of its own. A change kept by position from one part to
        // the next would therefore show up on this note.
        var second = $"<part id='P2'><measure>{Clef("G") + Tone("C4", 1024)}</measure><measure>{Tone("C4")}</measure></part>";

        var score = Decode(Document(Finale, "", Tone("C4", 1024), Clef("F") + Tone("C4")).Replace("</part>", $"</part>{second}"));

        Assert.Equal(SIGN.GSign, score.Notes()[^1].clefSign);
    }

    /// <summary>
    /// Without sizes in the defaults, cue and grace heads are both 0.7. The size on the type
    /// element goes before the mark: full cancels the grace, and grace-cue multiplies both sizes,
    /// 0.6 * 0.75 = 0.45.
    /// </summary>
    [Theory]
    [InlineData("", "<grace/>", 0.7f)]
    [InlineData("", "<cue/>", 0.7f)]
    [InlineData("", "<type size='cue'>quarter</type>", 0.7f)]
    [InlineData("", "", 1f)]
    [InlineData(Sizes, "<grace/>", 0.6f)]
    [InlineData(Sizes, "<cue/>", 0.75f)]
    [InlineData(Sizes, "<grace/><type size='full'>eighth</type>", 1f)]
    [InlineData(Sizes, "<grace/><type size='grace-cue'>eighth</type>", 0.45f)]
    public void CueAndGraceHeadsArePrintedAtTheSizeThatTheDefaultsGive(string appearance, string marks, float scale)
    {
        var head = $"<defaults><appearance>{appearance}</appearance></defaults>";

        // The marks are put ahead of the pitch, since Tone adds its extra text only after the
        // voice.
        var note = Decode(Document(Finale, head, Tone("C4").Replace("<pitch>", $"{marks}<pitch>"))).Notes()[0];

        Assert.Equal(scale, note.headScale, 3);
    }

    /// <summary>
    /// Sizes are percentages of a full head.
    /// </summary>
    private const string Sizes = "<note-size type='cue'>75</note-size><note-size type='grace'>60</note-size>";

    /// <summary>
    /// An empty staff text leaves the element out, so the direction names no staff.
    /// </summary>
    private static string OctaveLine(string type, string staff) => Direction($"<octave-shift type='{type}' size='8'/>", staff);
}
