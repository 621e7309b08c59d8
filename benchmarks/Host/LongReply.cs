using System.Diagnostics;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// The score chooser in the real window while it takes a long reply: how long the window shows no new frame, against
/// the same while it only waits, and how soon the list stands and answers the wheel.
/// </summary>
internal sealed class LongReply : IBenchmark
{
    /// <summary>The catalogue holds its answer this long, in which the window shows its loading sign.</summary>
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(2);

    /// <summary>A window that shows nothing new for this long has shown the list and stands.</summary>
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(1.5);

    public IEnumerable<Figure> Run()
    {
        foreach (var count in new[] { 100, 50_000, 500_000 })
        {
            using var catalogue = new LoopbackCatalogue(Scores(count), cover: [], Hold);
            var what = $"{count:N0} scores";
            yield return Figure.Noted($"the reply of {what}", catalogue.ReplyBytes / 1e6, "MB");

            using var program = RealProgram.Start(new() { Arguments = ["--server", catalogue.Address] });
            using (var twin = Harness.StartDesktop())
                program.Click(twin.PointOn("ScoreStudy"));
            var frames = NewFrames(program);
            var (opened, replied) = (frames[0] + Stopwatch.Frequency / 2, catalogue.RepliedAt);
            var waiting = frames.Where(frame => frame > opened && frame < replied).ToArray();
            var reading = frames.Where(frame => frame >= waiting[^1]).ToArray();

            yield return Figure.Noted($"longest time without a new frame, waiting, {what}", LongestGap(waiting), "ms");
            yield return Figure.AtMost($"longest time without a new frame, taking the reply", LongestGap(reading), 100, "ms");
            var toList = Stopwatch.GetElapsedTime(replied, frames[^1]).TotalMilliseconds;
            yield return Figure.AtMost("from the reply to the list", toList, 1000, "ms");
            program.Child.Process.Refresh();
            yield return Figure.AtMost("most resident memory", program.Child.Process.PeakWorkingSet64 / 1e6, 600, "MB");
            yield return Figure.AtMost("from a wheel notch to the list's move", LongCatalogue.WheelToScreen(program), 1000, "ms");
        }
    }

    /// <summary>Short records, so that half a million of them stay within the largest reply that the program takes.</summary>
    private static IEnumerable<Dictionary<string, string>> Scores(int count) =>
        Enumerable.Range(0, count).Select(index => new Dictionary<string, string>
        {
            ["veskId"] = $"{5000 + index}",
            ["veskName"] = $"Piece {index}",
            ["isHaveXml"] = "1",
        });

    /// <summary>
    /// The <see cref="Stopwatch"/> time stamps of the screenshots that differ from the one before, until the window has
    /// stood still for a while. The loading sign moves in every frame.
    /// </summary>
    private static List<long> NewFrames(RealProgram program)
    {
        var last = program.Screenshot();
        List<long> frames = [Stopwatch.GetTimestamp()];
        while (Stopwatch.GetElapsedTime(frames[^1]) < Settled)
        {
            var shot = program.Screenshot();
            if (shot.Likeness(last) < 1)
            {
                frames.Add(Stopwatch.GetTimestamp());
                last = shot;
            }
        }

        return frames;
    }

    private static double LongestGap(long[] frames) =>
        frames.Zip(frames.Skip(1)).Max(pair => Stopwatch.GetElapsedTime(pair.First, pair.Second).TotalMilliseconds);
}
