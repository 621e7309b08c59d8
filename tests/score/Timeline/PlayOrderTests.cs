namespace Melvora.Score.Tests.Timeline;

public sealed class PlayOrderTests
{
    /// <summary>
    /// Measures are parted by "|". "[" and "]" are repeats, "]3" plays three times, digits are an ending, "@" starts a
    /// "sound" attribute, "&lt;" a sign; anything else is words, with "_" for a space.
    /// </summary>
    [Theory]
    [InlineData(Finale, "[|]||", "1 2 1 2 3 4")]
    [InlineData(Finale, "|]|]", "1 2 1 2 3 1 2 3")]
    [InlineData(Finale, "|[|[ ]|]", "1 2 3 3 4 3 4")]
    [InlineData(Finale, "[||[ ]|", "1 2 3 3 4")]
    [InlineData(Sibelius, "[|]|[ ]|[ ]|", "1 2 1 2 3 3 4 4 5")]
    [InlineData(Finale, "[||1 ]|2|", "1 2 3 1 2 4 5")]
    [InlineData(Finale, "[||1,2 ]|3|", "1 2 3 1 2 3 1 2 4 5")]
    [InlineData(Finale, "|1 ]|2|[|]", "1 2 1 3 4 5 4 5")]
    [InlineData(Finale, "|2|1 ]", "1 2 3 1 2 3")]
    [InlineData(Finale, "||Fine||D.C.alFine|", "1 2 3 4 5 1 2 3")]
    [InlineData(Finale, "|D.C.|", "1 2 1 2 3")]
    [InlineData(Finale, "] @fine='yes'|@dacapo='yes'", "1 1 2 1")]
    [InlineData(Finale, "|@segno='2'|Fine|D.S.alFine|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|D.S.alFine|", "1 2 3")]
    [InlineData(Sibelius, "Fine|D.C.|", "1 2 3")]
    [InlineData(Sibelius, "||@fine='yes'|@dalsegno='2'|", "1 2 3 4 2 3")]
    [InlineData(Sibelius, "|@dalsegno='sign'|", "1 2 3")]
    [InlineData(Sibelius, "|@dalsegno='9'|", "1 2 3")]
    [InlineData(Finale, "[|]3|", "1 2 1 2 1 2 3")]
    [InlineData(Sibelius, "|[ ]4|", "1 2 2 2 2 3")]
    [InlineData(Finale, "[||1,2 ]3|3|", "1 2 3 1 2 3 1 2 4 5")]
    public void RepeatsAndJumpsAreWrittenOut(string software, string plan, string order)
    {
        var measures = plan.Split('|').Select(marks => Tone("C4") + string.Concat(marks.Split(' ').Select(Mark)));

        var music = ScoreMusic.Build(Decode(Document(software, "", measures)));

        Assert.Equal(order, string.Join(' ', music.GetPosList().Select(played => played.iMeasureShowIdx)));
        Assert.Equal(order, string.Join(' ', music.GetNotesData().Select(note => note.measureNumber)));
        Assert.All(music.GetNotesData(), (note, i) => Assert.Equal(256 * i, note.accumTimeBefore));
    }

    /// <summary>The segno, coda and "Fine" are looked for in the printed measures; the last pass takes no repeat.</summary>
    [Theory]
    [InlineData(Finale, "[|]|@segno='3'|Fine|D.S.alFine", "1 2 1 2 3 4 5 3 4")]
    [InlineData(Sibelius, "[|]||@fine='yes'|@dalsegno='3'", "1 2 1 2 3 4 5 3 4")]
    [InlineData(Finale, "[|]|[ @segno='3'|]|D.S.alFine", "1 2 1 2 3 4 3 4 5 3 4 5")]
    [InlineData(Finale, "|[ ]|Fine|D.C.", "1 2 2 3 4 1 2 3")]
    [InlineData(Finale, "[||1 ]|2|D.C.", "1 2 3 1 2 4 5 1 2 4 5")]
    [InlineData(Finale, "[||1,2 ]|3|D.C.", "1 2 3 1 2 3 1 2 4 5 1 2 4 5")]
    [InlineData(Finale, "|@segno='2'|To_Coda|D.S._al_Coda|@coda='coda'|", "1 2 3 4 2 3 5 6")]
    [InlineData(Finale, "|To_Coda|D.C._al_Coda||<coda/>|", "1 2 3 1 2 5 6")]
    [InlineData(Sibelius, "|@segno='2'|@tocoda='coda'|@dalsegno='2'|@coda='coda'|", "1 2 3 4 2 3 5 6")]
    [InlineData(Sibelius, "@tocoda='coda'|@dacapo='yes'|[ ]|@coda='coda'|", "1 2 1 4 5")]
    [InlineData(Finale, "|to_coda|D.C.alFine|", "1 2 3 1 2 3 4")]
    [InlineData(Finale, "|To_Coda||", "1 2 3 4")]
    public void AJumpGoesBackToItsPrintedMeasureAndPlaysOnOnce(string software, string plan, string order) =>
        RepeatsAndJumpsAreWrittenOut(software, plan, order);

    /// <summary>A jump in the measure that ends a repeat waits for the repeat; a first ending is played once all the same.</summary>
    [Theory]
    [InlineData(Finale, "|Fine|[|D.C.alFine ]", "1 2 3 4 3 4 1 2")]
    [InlineData(Finale, "|@segno='2'|Fine|[|D.S.alFine ]", "1 2 3 4 5 4 5 2 3")]
    [InlineData(Sibelius, "|@fine='yes'|@dacapo='yes' ]3|", "1 2 3 1 2 3 1 2 3 1 2")]
    [InlineData(Finale, "[|1 D.C. ]|2|", "1 2 1 3 4")]
    [InlineData(Finale, "[|D.C.|]|", "1 2 1 2 3 4")]
    public void AJumpAtTheEndOfARepeatIsTakenAfterIt(string software, string plan, string order) =>
        RepeatsAndJumpsAreWrittenOut(software, plan, order);

    /// <summary>
    /// A dal segno goes to the measure of its segno whatever number the segno carries: the segno that it names, else the
    /// last before it. Without any segno, a dal segno that gives a measure number goes there.
    /// </summary>
    [Theory]
    [InlineData(Finale, "|@segno='4'|Fine|@dalsegno='4' D.S.alFine|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|@segno='9'|D.S.|", "1 2 3 2 3 4")]
    [InlineData(Finale, "||@segno='5'|@tocoda='6'|@dalsegno='5' D.S._al_Coda|@coda='6'|", "1 2 3 4 5 3 4 6 7")]
    [InlineData(Finale, "|@segno='5'|@segno='6'|@dalsegno='5' D.S.", "1 2 3 4 2 3 4")]
    [InlineData(Finale, "|@segno='5'|@segno='6'|@dalsegno='7' D.S.", "1 2 3 4 3 4")]
    [InlineData(Finale, "|<segno/>|Fine|D.S.alFine|", "1 2 3 4 2 3")]
    [InlineData(Sibelius, "|@segno='segno'|@fine='yes'|@dalsegno='segno'|", "1 2 3 4 2 3")]
    [InlineData(Sibelius, "|@segno='A'|@segno='B'|@dalsegno='A'", "1 2 3 4 2 3 4")]
    [InlineData(Sibelius, "|<segno/>||@dalsegno='segno'|", "1 2 3 4 2 3 4 5")]
    [InlineData(Sibelius, "|@segno='segno'|@segno='segno'|@dalsegno='2'|", "1 2 3 4 2 3 4 5")]
    public void ADalSegnoGoesToTheMeasureOfItsSegno(string software, string plan, string order) =>
        RepeatsAndJumpsAreWrittenOut(software, plan, order);

    /// <summary>
    /// A dal segno is a "sound" that says so, or its words in any case, with or without spaces, short or in full; it may
    /// come before its segno in the measure.
    /// </summary>
    [Theory]
    [InlineData(Finale, "|@segno='2'|Fine|Dal_Segno_al_Fine @dalsegno='2'|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|<segno/>|Fine|D._S._al_Fine @dalsegno='2'|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|@segno='2'|Fine|d.s. @dalsegno='2'|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|@segno='2'|Fine|@dalsegno='2'|", "1 2 3 4 2 3")]
    [InlineData(Finale, "|@segno='2'|Fine|d._s._al_fine|", "1 2 3 4 2 3")]
    [InlineData(Finale, "||Fine|Da_Capo_al_Fine|", "1 2 3 4 1 2 3")]
    [InlineData(Finale, "|D.S. <segno/>|", "1 2 2 3")]
    public void ADalSegnoIsReadFromItsSoundOrItsWords(string software, string plan, string order) =>
        RepeatsAndJumpsAreWrittenOut(software, plan, order);

    /// <summary>Without a "To Coda", the first of two coda signs turns to the second, on the last pass only.</summary>
    [Theory]
    [InlineData(Finale, "|<coda/>|D.C.||<coda/>|", "1 2 3 1 2 5 6")]
    [InlineData(Sibelius, "@coda='coda'|@dacapo='yes'|@coda='coda'|", "1 2 1 3 4")]
    [InlineData(Finale, "|<coda/>|D.C.|", "1 2 3 1 2 3 4")]
    [InlineData(Finale, "|<coda/>||<coda/>|", "1 2 3 4 5")]
    [InlineData(Finale, "|<coda/>|To_Coda|D.C.|<coda/>|", "1 2 3 4 1 2 3 5 6")]
    public void ASecondCodaSignIsWhereTheFirstTurnsTo(string software, string plan, string order) =>
        RepeatsAndJumpsAreWrittenOut(software, plan, order);

    [Fact]
    public void AMeasureOfACodaIsFoundWhereItIsPlayed()
    {
        var measures = "|@tocoda='x'|D.C.||||@coda='x'|".Split('|').Select(marks => Tone("C4") + Mark(marks)).ToArray();

        var music = Played(measures);

        Assert.Equal("1 2 3 1 2 7 8", string.Join(' ', music.GetPosList().Select(played => played.iMeasureShowIdx)));
        Assert.Equal((5, 6), (music.getSelectedMeasurePos(7, true).iMeasureIdx, music.getSelectedMeasurePos(8, false).iMeasureIdx));
    }

    [Theory]
    [InlineData("1,2")]
    [InlineData("1, 2")]
    [InlineData(" 1 ,2 ")]
    public void AListOfEndingsIsReadWithOrWithoutSpaces(string numbers)
    {
        static string Ending(string number) => $"<barline><ending number='{number}' type='start'/></barline>";

        var music = Played(Tone("C4") + Repeat("forward"), Tone("D4"), Tone("E4") + Ending(numbers) + Repeat("backward"),
            Tone("F4") + Ending("3"), Tone("G4"));

        Assert.Equal("1 2 3 1 2 3 1 2 4 5", string.Join(' ', music.GetPosList().Select(played => played.iMeasureShowIdx)));
    }

    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 4)]
    [InlineData(0, true, 0)]
    [InlineData(99, true, 4)]
    public void APrintedMeasureIsFoundAtItsFirstOrSecondPlaying(int number, bool inRepeat, int position)
    {
        var found = Played(Tone("C4"), Tone("D4") + Repeat("backward"), Tone("E4")).getSelectedMeasurePos(number, inRepeat);

        Assert.Equal((position, position), (found.iMeasureIdx, found.iMeasureHeadNoteId));
    }

    private static string Mark(string mark) => mark switch
    {
        "" => "",
        "[" => Repeat("forward"),
        "]" => Repeat("backward"),
        [']', .. var times] => $"<barline><repeat direction='backward' times='{times}'/></barline>",
        ['@', .. var sound] => Direction("", $"<sound {sound}/>"),
        ['<', ..] => Direction(mark),
        [>= '0' and <= '9', ..] => $"<barline><ending number='{mark}' type='start'/></barline>",
        _ => Direction($"<words>{mark.Replace('_', ' ')}</words>"),
    };
}
