using Melvora.Platform;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Tests.Decoding;

public sealed class DocumentTests : ILogSink, IDisposable
{
    private static readonly string OneNote = Document(Finale, "<movement-title>小星星</movement-title>", Tone("C4"));

    private readonly List<string> _warnings = [];
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory();

    public DocumentTests()
    {
        ProcessState.Reset();
        Log.Sink = this;
    }

    public void Dispose()
    {
        Log.Sink = null;
        _folder.Delete(recursive: true);
    }

    void ILogSink.Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
            _warnings.Add(message);
    }

    [Theory]
    [InlineData("version=\"3.0\"", "version=\"3.1\"", "3.0")]
    [InlineData("version=\"3.0\"", "", "3.0")]
    [InlineData("score-partwise", "score-timewise", "score-partwise")]
    [InlineData("identification", "other", "identification")]
    [InlineData("Finale", "finale", "Finale")]
    [InlineData("<divisions>256</divisions>", "", "divisions")]
    [InlineData("<part id=\"P1\">", "<part id=\"P0\"/><part>", "no measures")]
    public void ARefusedScoreLeavesTheModelAloneAndSaysWhy(string good, string bad, string reason)
    {
        var score = new ScoreData();

        Assert.False(new ScoreDecoder(score).Init(OneNote.Replace(good, bad)));

        Assert.Equal(("", 0, 0), (score.strTitle, score.vecMeasureData.Count, score.countPage));
        Assert.Contains(reason, Assert.Single(_warnings));
    }

    [Fact]
    public void TextsAndDefaultsAreRead()
    {
        const string head = """
            <work><work-title>Album</work-title></work><movement-title>Minuet</movement-title>
            <defaults>
              <page-layout><page-height>1697.5</page-height><page-width>1200</page-width>
                <page-margins type="odd"><left-margin>1</left-margin><top-margin>2</top-margin></page-margins>
                <page-margins type="even"><left-margin>70</left-margin><top-margin>80</top-margin></page-margins>
              </page-layout>
              <appearance><line-width type="light barline">1.5</line-width><note-size type="grace">60</note-size></appearance>
              <music-font font-size="20.5"/>
            </defaults>
            """;
        const string creators = "<creator type='composer'>A</creator><creator type='lyricist'>B</creator><creator>C</creator>";

        var score = Decode(Document(Finale, head, Tone("C4")).Replace("<encoding>", creators + "<encoding>"));

        Assert.Equal(("Minuet", "A", "B", 20.5f), (score.strTitle, score.strComposer, score.strLyricist, score.fontSize));
        Assert.Equal(new PageLayout { height = 1697, width = 1200, leftMargin = 70, topMargin = 80 }, score.pageLayout);
        Assert.Equal(new Appearance { light_barline = 1.5f, grace = 60 }, score.appearance);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(512, 2)]
    [InlineData(768, 3)]
    [InlineData(1000, 4)]
    public void AMissingTimeSignatureFollowsTheFirstMeasure(int ticks, int beats)
    {
        var first = FromFinale(Tone("C4", ticks)).vecMeasureData[0].attributesData;

        Assert.Equal((beats, 4), (first.timeBeats, first.timeType));
    }

    [Theory]
    [InlineData(4, "half", "120-132", 2, 120)]
    [InlineData(8, "quarter", "c. 120", 8, 198)]
    [InlineData(2, "quarter", "96.5", 2, 100)]
    [InlineData(4, "quarter", "99999999999", 4, 100)]
    [InlineData(16, "quarter", "", 4, 100)]
    [InlineData(8, "breve", "300", 4, 100)]
    public void EveryScoreEndsUpWithATempo(int beatType, string unit, string mark, int beatUnit, int perMinute)
    {
        var score = FromFinale(Meter(3, beatType) + Tone("C4"), Tempo(unit, mark));

        Assert.Equal((beatUnit, perMinute), (score.beatUnit, score.perMinute));
    }

    /// <summary>A piece that turns faster later on still starts at its opening pace, which is its one tempo.</summary>
    [Theory]
    [InlineData("quarter 60", "quarter 120", 4, 60)]
    [InlineData("eighth 132", "half 50", 8, 132)]
    [InlineData("quarter c. 60", "half 120", 2, 120)]
    [InlineData("", "quarter 75", 4, 75)]
    public void TheFirstMetronomeMarkIsTheTempo(string opening, string later, int beatUnit, int perMinute)
    {
        static string Mark(string mark) => mark.Split(' ', 2) is [var unit, var number] ? Tempo(unit, number) : "";

        foreach (var software in (string[])[Finale, Sibelius])
        {
            var score = Decode(Document(software, "", Mark(opening) + Tone("C4"), Tone("D4"), Mark(later) + Tone("E4")));

            Assert.Equal((beatUnit, perMinute), (score.beatUnit, score.perMinute));
        }
    }

    /// <summary>
    /// A dotted beat counts half as long again, two dots three quarters, as three or seven shorter notes; any note value
    /// may be the beat. A "sound" at the same place, as exporters write one beside the mark, agrees with it.
    /// </summary>
    [Theory]
    [InlineData("quarter.", "60", "90", 8, 180)]
    [InlineData("quarter..", "60", "", 16, 420)]
    [InlineData("eighth.", "60", "", 16, 180)]
    [InlineData("half.", "50", "", 4, 150)]
    [InlineData("whole", "30", "", 1, 30)]
    [InlineData("16th", "200", "", 16, 200)]
    public void ADottedOrUncommonBeatGivesItsTempo(string unit, string mark, string sound, int beatUnit, int perMinute)
    {
        var atOnce = Tempo(unit, mark) + (sound == "" ? "" : Direction("", $"<sound tempo='{sound}'/>"));
        foreach (var software in (string[])[Finale, Sibelius])
        {
            var score = Decode(Document(software, "", Meter(4, 4) + atOnce + Tone("C4"), Tone("D4")));

            Assert.Equal((beatUnit, perMinute), (score.beatUnit, score.perMinute));
        }
    }

    /// <summary>A tempo of a "sound" stands alone in the first measure or, after "@", in a direction of it.</summary>
    [Theory]
    [InlineData("", "130", "60", 4, 130)]
    [InlineData("", "@180", "@60", 4, 180)]
    [InlineData("", "92.5", "", 4, 93)]
    [InlineData("", "0", "@284", 4, 284)]
    [InlineData("", "fast", "", 4, 100)]
    [InlineData("90", "130", "", 4, 90)]
    [InlineData("c. 90", "130", "", 4, 130)]
    public void WithoutAMetronomeMarkTheFirstTempoOfASoundCounts(
        string mark, string first, string later, int beatUnit, int perMinute)
    {
        static string Sound(string tempo) => tempo switch
        {
            "" => "",
            ['@', .. var inDirection] => Direction("", $"<sound tempo='{inDirection}'/>"),
            _ => $"<sound tempo='{tempo}'/>",
        };

        var metronome = mark == "" ? "" : Tempo("quarter", mark);
        foreach (var software in (string[])[Finale, Sibelius])
        {
            var score = Decode(Document(software, "", Meter(4, 4) + metronome + Sound(first) + Tone("C4"), Sound(later)));

            Assert.Equal((beatUnit, perMinute), (score.beatUnit, score.perMinute));
        }
    }

    /// <summary>
    /// The one tempo is the first in time, whether a metronome mark or a "sound" gives it; at one place the mark counts.
    /// "q" is a mark in quarters and "s" a "sound", each its own direction, on either beat of the first measure or in the second.
    /// </summary>
    [Theory]
    [InlineData("s35", "", "q144", 35)]
    [InlineData("s35", "q60", "", 35)]
    [InlineData("", "s35", "q144", 35)]
    [InlineData("q60 s35", "", "", 60)]
    [InlineData("s35 q60", "", "", 60)]
    [InlineData("q60 s35", "q50", "", 60)]
    [InlineData("q60", "s35", "s40", 60)]
    public void TheTempoThatComesFirstIsTheTempo(string onTheBeat, string onTheSecondBeat, string later, int perMinute)
    {
        static string At(string place) => string.Concat(place.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(mark => mark[0] == 'q'
            ? Tempo("quarter", mark[1..])
            : Direction("", $"<sound tempo='{mark[1..]}'/>")));

        foreach (var software in (string[])[Finale, Sibelius])
        {
            var score = Decode(Document(
                software, "", Meter(2, 4) + At(onTheBeat) + Tone("C4") + At(onTheSecondBeat) + Tone("D4"), At(later) + Tone("E4", 512)));

            Assert.Equal(((int)NOTE_TICK.Quarter, perMinute), (score.beatUnit, score.perMinute));
        }
    }

    [Fact]
    public void AScrambledFileIsLoadedWithoutTouchingTheSharedModel()
    {
        var file = Path.Combine(_folder.FullName, "song.xml");
        File.WriteAllText(file, UnitTool.BCutEncrypt(OneNote));

        Assert.Equal("小星星", ScoreFile.Load(file)?.strTitle);
        Assert.Empty(ScoreData.GetInstance().vecMeasureData);
    }

    [Fact]
    public void AMissingOrUnscrambledFileGivesNoScoreAndNamesTheFile()
    {
        var file = Path.Combine(_folder.FullName, "song.xml");
        Assert.Null(ScoreFile.Load(file));
        Assert.Contains(file, Assert.Single(_warnings));

        File.WriteAllText(file, OneNote);
        Assert.Null(ScoreFile.Load(file));
        Assert.Contains("Pack it first", _warnings[1]);

        File.WriteAllText(file, UnitTool.BCutEncrypt(OneNote)[1..]);
        Assert.Null(ScoreFile.Load(file));
        Assert.StartsWith("The score text is not well-formed XML", _warnings[2]);
    }
}
