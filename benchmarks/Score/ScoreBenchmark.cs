/*
 * Times a bare XML pass and a full opening of one generated score, then the opening of a score ten
 * times as long, and counts what playing allocates. The limits on time are ratios, so they depend
 * less on the speed of the machine. Run is lazy: all timing is done before the first figure is
 * handed out, while PlayingBytes runs only when the last one is asked for.
 */
using System.Xml;
using Melvora.Score.Decoding;
using Melvora.Score.Model;
using Melvora.Score.Timeline;

namespace Melvora.Benchmarks.Score;

/// <summary>What opening a score costs, how that grows with its length, and what playing it allocates.</summary>
internal sealed class ScoreBenchmark : IBenchmark
{
    private const int MeasuresInTwoMegabytes = 460;
    private const int WarmUpRounds = 100;
    private const int Rounds = 21;
    private const int StepMilliseconds = 10;

    public IEnumerable<Figure> Run()
    {
        var text = LongScore.Of(MeasuresInTwoMegabytes);
        var tenfold = LongScore.Of(10 * MeasuresInTwoMegabytes);
        for (var i = 0; i < WarmUpRounds; i++)
        {
            // Gives the JIT time to compile and optimise both paths, so that the timed runs do not
            // carry that cost.
            ReadBare(text);
            Open(text);
        }

        var (bare, once, tenTimes) = (Best(() => ReadBare(text)), Best(() => Open(text)), Best(() => Open(tenfold)));

        yield return Figure.Noted("size of the score", text.Length / 1e6, "MB");
        yield return Figure.Noted("bare XmlReader pass", bare, "ms");
        yield return Figure.Noted("decode and timeline", once, "ms");
        yield return Figure.AtMost("decode and timeline, against the bare pass", once / bare, 4, "times");
        // Linear growth gives about 10 and quadratic growth about 100, so 12 allows a fifth more
        // than linear.
        yield return Figure.AtMost("ten times the measures, against the first score", tenTimes / once, 12, "times");
        yield return Figure.AtMost("allocated by GetTickFromTime and PlayOnTick over the score", PlayingBytes(text), 0, "bytes");
    }

    /// <summary>The fastest run, the one least disturbed by other programs, without the garbage of the runs before.</summary>
    private static double Best(Action action) => Enumerable.Range(0, Rounds).Min(_ =>
    {
        GC.Collect();
        return Measure.MillisecondsOnce(action);
    });

    private static void ReadBare(string text)
    {
        // Read does the parsing itself, so the loop needs no body; its time is the yardstick for
        // Open.
        using var reader = XmlReader.Create(new StringReader(text));
        while (reader.Read())
        {
        }
    }

    private static (ScoreData Score, ScoreMusic Music) Open(string text)
    {
        var score = new ScoreData();
        // A refusal must throw, or a decode that gave up early would pass for a fast one.
        return new ScoreDecoder(score).Init(text)
            ? (score, ScoreMusic.Build(score))
            : throw new InvalidOperationException("The decoder refused the benchmark's score.");
    }

    private static long PlayingBytes(string text)
    {
        var music = ScoreMusic.GetInstance();
        var player = new ScoreMidiPlayer();
        music.Adopt(Open(text).Music);
        // An unmeasured pass first takes the allocations that happen only once, so that the second
        // shows what recurs.
        PlayThrough();
        return Measure.AllocatedBytes(PlayThrough);

        void PlayThrough()
        {
            music.ResetMusic();
            for (var time = 0; time <= music.GetTotalTimeEx(); time += StepMilliseconds)
                player.PlayOnTick(music.GetTickFromTime(time));
        }
    }
}
