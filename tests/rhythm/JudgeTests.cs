/*
 * Tests how presses on the pad are judged against a score. JudgedRun loads a score or a level,
 * Play runs it with a list of presses and returns the grade, and Marks then holds a sign for each
 * printed note or rest: + for right, x for wrong and a dot for one without a verdict of its own.
 * The grades fit the share of signs other than x, in whole percent. A quarter lasts 45000 / tempo
 * ms, and 500 when a test names no tempo.
 */
using Melvora.Rhythm.Judging;
using Melvora.Score.Model;
using Melvora.Shell.Keyboard;
using static Melvora.Rhythm.Tests.Fixtures;

namespace Melvora.Rhythm.Tests;

public sealed class JudgeTests : IDisposable
{
    private readonly JudgedRun _run = new();

    private static IEnumerable<string> Levels =>
        Directory.GetFiles(RhythmScript.ScoreFolder).Select(Path.GetFileNameWithoutExtension).Order()!;

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(-450, 300, true)]
    [InlineData(-451, 300, false)]
    [InlineData(450, 100, true)]
    [InlineData(451, 100, false)]
    [InlineData(0, 75, true)]
    [InlineData(0, 74, false)]
    [InlineData(0, 925, true)]
    [InlineData(0, 926, false)]
    public void APressMustStartAndLastWithinTheTolerances(int lateMs, int heldMs, bool isRight)
    {
        // Just before the clock's low 32 bits wrap around.
        const int Start = int.MaxValue - 100;
        // 450 ms after Start the clock has wrapped to a negative number, so only a difference that
        // wraps too comes out right. For this note of 500 ms the start may be 450 off and the held
        // time 425, which gives 75 to 925.
        var press = new MidiNote((char)60, heldMs, unchecked(Start + lateMs));
        Assert.Equal(isRight, new RhythmData(Start, 500, new Note()).IsPlayedBy(press));
    }

    [Theory]
    [InlineData(0.7)]
    [InlineData(1.0)]
    public void ALearnerWhoIsALittleEarlyOnEveryNoteLosesNone(double heldShare)
    {
        _run.Load(FourFour(Unprinted, Quarter.Times(16), Unprinted));
        // At a share of 1.0 each press ends just as the next one begins, 20 ms before the next
        // note.
        Assert.Equal(100, _run.Play(RhythmScript.For(_run.Music, lateMs: () => -20, heldShare: () => heldShare)));
        Assert.Equal("+".Times(16), _run.Marks);
    }

    [Theory]
    [InlineData("a short note after the rest", "++++", 100, 0, 300, 1000, 1200, 1500, 1800)]
    [InlineData("a tap in the middle of the rest", "+x++", 75, 0, 300, 740, 800, 1000, 1200, 1500, 1800)]
    [InlineData("a tap early in the rest", "++++", 100, 0, 300, 520, 600, 1000, 1200, 1500, 1800)]
    [InlineData("a press from the rest on through the next note", "+x++", 75, 0, 300, 740, 1510, 1520, 1800)]
    [InlineData("a missed note, and the next one on time", "++x+", 75, 0, 300, 1500, 1800)]
    [InlineData("one press for everything", "x+x.", 50, 0, 2100)]
    [InlineData("no press", "x+xx", 25)]
    public void EachPressCountsForOneNoteAndAgainstARest(string what, string marks, int grade, params int[] times)
    {
        // The notes start at 0, 1000 and 1500, and the middle half of the rest is 625 to 875. A
        // press at 740 counts against the rest, yet it is only 260 early for the note at 1000 and
        // can still win it. One at 1500 is 500 late for that note and goes to the last.
        _run.Load(FourFour(Quarter + Rest + Quarter + Quarter));
        var presses = times.Chunk(2).Select(pair => new PadPress(pair[0], pair[1]));
        Assert.Equal((what, grade, marks), (what, _run.Play(presses), _run.Marks));
    }

    [Theory]
    [InlineData(60, 750)]
    [InlineData(120, 375)]
    public void TheMiddleHalfOfARestFollowsTheChosenTempo(int tempo, int restMs)
    {
        _run.Load(FourFour(Rest + Unprinted));
        string MarkForTapAt(double share)
        {
            // Where a tap starts decides: at tempo 120 the one at 0.2 lasts from 75 to 115 ms,
            // past the quarter mark at 93.75, and is still right.
            _run.Play([new((int)(share * restMs), (int)(share * restMs) + 40)], tempo);
            return _run.Marks;
        }

        Assert.Equal(["+", "x", "x", "+"], new[] { 0.2, 0.3, 0.7, 0.8 }.Select(MarkForTapAt));
    }

    [Fact]
    public void ATiedNoteIsJudgedOnceAndTheGradeIsCutNotRounded()
    {
        static string Tied(string end) => Quarter.Replace("</note>", $"""<notations><tied type="{end}"/></notations></note>""");
        _run.Load(FourFour(Tied("start") + Tied("stop") + Quarter));
        // The second tied note gets the dot. Two of three signs are not x, which is 66.67 percent,
        // cut to 66.
        Assert.Equal((66, "+.x"), (_run.Play([new(0, 900)]), _run.Marks));
    }

    [Theory]
    [InlineData("4/4", 16, 90, 2010, 4, 2000)]
    [InlineData("4/4", 16, 60, 3010, 4, 3000)]
    [InlineData("3/4", 12, 120, 1130, 3, 1125)]
    [InlineData("2/4", 8, 90, 10, 4, 2000)]
    [InlineData("6/8", 12, 90, 2010, 4, 1000)]
    [InlineData("none", 16, 90, 2010, 4, 2000)]
    [InlineData("4/4", 4, 90, 0, 3, 1500)]
    [InlineData("4/4", 1, 90, 0, 3, 375)]
    public void TheCountInLeadsUpToTheFirstNote(string metre, int sixteenths, int tempo, int atMs, int beats, int ms)
    {
        var silence = Unprinted.Replace("16", $"{sixteenths}");
        // At tempo 90 two silent 4/4 measures put the note at 4000, so four beats of 500 start at
        // 2000 and are seen one step of 10 ms later. In 6/8 the beats are eighths of 250. When the
        // silence is shorter than four beats, three are expected, from 0.
        _run.Load(ScoreIn(metre, silence, silence, Quarter)).Play([], tempo);
        Assert.Equal((atMs, beats, ms), Assert.Single(_run.CountIns));
    }

    [Fact]
    public void EveryLevelIsWonByAnExactLearnerAndLostByAnIdleOne()
    {
        Assert.Equal(60, Levels.Count());
        foreach (var level in Levels)
        {
            _run.LoadLevel(level);
            foreach (var tempo in new[] { 60, 90, 120 })
                Assert.Equal((level, tempo, 100), (level, tempo, _run.Play(RhythmScript.For(_run.Music, tempo), tempo)));
            // A rest is right without a press, so an idle learner can get more than 0 but must
            // stay below 60.
            Assert.True(_run.Play([]) < 60, $"{level} is passed without a tap.");
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(120)]
    public void AHumanHandGetsFullMarksOnQuartersEighthsAndRests(int tempo)
    {
        // A fixed seed gives the same presses on each run, so a failure can be repeated.
        var random = new Random(tempo);
        Func<int>[] timings = [() => -30, () => 30, () => random.Next(-30, 31)];
        foreach (var level in Levels.Where(name => name[0] is 'c' or 'd' or 'e'))
        {
            _run.LoadLevel(level);
            foreach (var lateMs in timings)
            {
                var presses = RhythmScript.For(_run.Music, tempo, lateMs, () => 0.6 + 0.25 * random.NextDouble());
                Assert.Equal((level, 100), (level, _run.Play(presses, tempo)));
            }
        }
    }
}
