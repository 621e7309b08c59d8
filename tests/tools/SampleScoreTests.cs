/*
 * Opens the committed sample packages and checks them against their source texts and against the
 * order and keys in which they should sound. Open unpacks a sample and returns the decoded score
 * with the text of its PDF. The first test brings source and score to one form, through Written
 * and Decoded, and compares them bar by bar. The others build the playable music from the score
 * and look at its bars, notes and events.
 */
using System.IO.Compression;
using System.Text;
using Melvora.Score.Decoding;
using Melvora.Score.Model;
using Melvora.Score.Timeline;
using Melvora.Testing;
using Melvora.Tools.Scores;
using Melvora.Tools.Scores.Notation;

namespace Melvora.Tools.Tests;

/// <summary>The committed packages, read as score study reads them, against their source texts.</summary>
public sealed class SampleScoreTests
{
    /// <summary>
    /// Samples are found by their source file, so a new one is tested without being listed here.
    /// Its folder, zip, score and PDF must share one name, as Open relies on it.
    /// </summary>
    public static TheoryData<string> Names =>
    [
        .. Directory.GetFiles(SamplesCommand.Folder, SamplesCommand.SourceFile, SearchOption.AllDirectories)
            .Select(file => Directory.GetParent(file)!.Name),
    ];

    /// <summary>Also fails when a source was edited and its package not built again.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void APackageHoldsTheNotesOfItsSourceAndOnePageForEachPrintedOne(string name)
    {
        var source = Path.Combine(SamplesCommand.Folder, name, SamplesCommand.SourceFile);
        var piece = PieceReader.Read(File.ReadAllText(source), source);
        var (score, pdf) = Open(name);

        Assert.Equal(piece.Title, score.strTitle);
        Assert.Equal((piece.Tempo.BeatValue, piece.Tempo.PerMinute), (score.beatUnit, score.perMinute));
        // Zip stops at the shorter list, so missing bars would go unseen without this count.
        Assert.Equal(piece.Bars.Count, score.vecMeasureData.Count);
        foreach (var (bar, measure) in piece.Bars.Zip(score.vecMeasureData))
        {
            Assert.Equal(bar.Length, Divisions(measure.endTicks - measure.startTicks));
            // Order counts as well: the right hand's notes come first, then the left's.
            Assert.Equal([.. Written(bar.Right, isRight: true), .. Written(bar.Left, isRight: false)], Decoded(measure));
            Assert.All(measure.vecNoteData, note => Assert.InRange(note.defaultx, 1, measure.measureWidth));
        }

        // Splitting gives one piece more than there are matches. The line break in the pattern
        // keeps "/Type /Pages" from being counted.
        Assert.Equal(pdf.Split("/Type /Page\n").Length - 1, score.numberMeasurePage.Count);
        // The first line has no mark of its own, hence the one added.
        Assert.Equal(piece.Bars.Count(bar => bar.Marks.HasFlag(BarMarks.NewLine)) + 1, score.numberMeasureLine.Count);
    }

    /// <summary>
    /// A run gives the first and last printed bar, so "1-8 1-4" plays bars 1 to 8 and then 1 to 4
    /// again.
    /// </summary>
    [Theory]
    [InlineData("ode-to-joy", "1-16")]
    [InlineData("twinkle", "1-8 1-4")]
    [InlineData("jasmine", "1-14 1-13 15-15")]
    [InlineData("amazing-grace", "1-17")]
    [InlineData("minuet-in-g", "1-16 1-32 17-32")]
    [InlineData("greensleeves", "1-17 10-16 18-18")]
    [InlineData("fur-elise", "1-9 1-8 10-24 11-23 25-25")]
    [InlineData("canon", "1-45")]
    public void BarsArePlayedInTheOrderThatTheirSignsAskFor(string name, string runs)
    {
        var expected = runs.Split(' ')
            .Select(run => Array.ConvertAll(run.Split('-'), int.Parse))
            .SelectMany(ends => Enumerable.Range(ends[0], ends[1] - ends[0] + 1));
        var music = ScoreMusic.Build(Open(name).Score);
        Assert.Equal(expected, music.GetPosList().Select(played => played.iMeasureShowIdx));

        // Practice takes notes for a chord only when they start on the very same tick, also after triplets.
        var starts = music.GetNotesData().Select(note => note.accumTimeBefore).Distinct().ToList();
        // Starts that differ by a tick or less are meant as one chord and were pulled apart by
        // rounding.
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.True(pair.Second - pair.First > 1, $"{pair}"));

        // A key that is struck while it sounds would be cut short by the first stroke's release.
        HashSet<char> sounding = [];
        // Add is false for a key that already sounds and Remove for one that does not, so strokes
        // and releases must alternate on each key.
        Assert.All(music.GetEventList(), e =>
            Assert.True(e.Status == NOTE_EVENT.NoteOn ? sounding.Add(e.Data.Key) : sounding.Remove(e.Data.Key), $"{e}"));
        // A key left over would never be released.
        Assert.Empty(sounding);
    }

    [Theory]
    [InlineData("minuet-in-g", 5, "72 71 72 74 72 71 69")] // The mordent dips to the note below.
    [InlineData("minuet-in-g", 8, "71 69")]
    [InlineData("amazing-grace", 9, "71")] // The tied note is not struck again.
    [InlineData("canon", 28, "79 83 83 81 79 81 79")]
    [InlineData("canon", 44, "73 74 73 74 73 74 73 74 73")]
    public void OrnamentsAndTiesSoundAsPrinted(string name, int bar, string rightHandKeys)
    {
        var music = ScoreMusic.Build(Open(name).Score);
        var played = music.getSelectedMeasurePos(bar, boInRepeat: true);
        var keys = music.GetEventList()
            .Where(e => e is { isRight: true, Status: NOTE_EVENT.NoteOn })
            .Where(e => e.Ticks >= played.iMeasureStartTick && e.Ticks < played.iMeasureEndTick)
            .Select(e => (int)e.Data.Key);
        Assert.Equal(rightHandKeys, string.Join(' ', keys));
    }

    [Fact]
    public void TheFirstSampleFitsTheComputerKeyboard()
    {
        // MIDI numbers: C3 is 48 and E5 is 76.
        const int c3 = 48, e5 = 76;
        Assert.All(ScoreMusic.Build(Open("ode-to-joy").Score).GetEventList(), e => Assert.InRange<int>(e.Data.Key, c3, e5));
    }

    /// <summary>
    /// The temporary folder goes on return, so both files are read in full before. Latin-1 keeps
    /// each byte of the PDF as one character, whatever binary data it holds.
    /// </summary>
    private static (ScoreData Score, string Pdf) Open(string name)
    {
        using var folder = new TempFolder();
        ZipFile.ExtractToDirectory(Path.Combine(SamplesCommand.Folder, name, $"{name}.zip"), folder.Path);
        var score = ScoreFile.Load(folder[$"{name}.xml"]);
        Assert.NotNull(score);
        return (score, File.ReadAllText(folder[$"{name}.pdf"], Encoding.Latin1));
    }

    /// <summary>Notes are compared by their ends, since a grace note delays the start of the note after it.</summary>
    private static IEnumerable<(bool IsRight, int Key, int? End)> Written(IReadOnlyList<Chord> hand, bool isRight)
    {
        // Ends add up from the start of the bar, in the units of Chord.Length. A grace note adds
        // nothing and has no end to compare, so it yields null, as in Decoded.
        var end = 0;
        foreach (var chord in hand)
        {
            end += chord.Length;
            foreach (var pitch in chord.Pitches)
                yield return (isRight, pitch.MidiKey, chord.IsGrace ? null : end);
        }
    }

    /// <summary>
    /// Ends are taken from the start of the bar, as in Written. Rests are left out here, since
    /// Written yields pitches only.
    /// </summary>
    private static IEnumerable<(bool IsRight, int Key, int? End)> Decoded(Measure measure) =>
        from note in measure.vecNoteData
        where !note.isRest
        select (ScoreMusic.GetInstance().GetClefFromNote(note), note.pitch,
            note.isGrace ? null : (int?)Divisions(note.accumTimeAfter - measure.startTicks));

    /// <summary>
    /// Turns ticks into the units of the source. Rounding absorbs the fractions of triplets: with
    /// 256 ticks and 48 units to a quarter, 85 ticks give 15.9 and so 16.
    /// </summary>
    private static int Divisions(float ticks) => (int)Math.Round(ticks * Duration.Quarter / ScoreData.TicksPerQuarter);
}
