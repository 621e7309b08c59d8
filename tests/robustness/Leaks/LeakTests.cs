/*
 * Plays one activity over and over in a single app and fails if anything piles up. Warm-up visits
 * come first, so that what is loaded once is already in the first measurement. A second
 * measurement follows the counted visits, and the two are compared by object type, heap, threads
 * and open files. Resident memory is only printed.
 */
using Melvora.Robustness.Tests.Learners;
using Melvora.Shell.Startup;
using Xunit.Abstractions;

namespace Melvora.Robustness.Tests.Leaks;

public sealed class LeakTests(ITestOutputHelper output)
{
    private const double PlaySeconds = 14;

    // The test's process is not quiet: the runtime's pools, the service and the test runner all come and go.
    private const long HeapSlackBytes = 4 << 20;
    private const int ThreadAndFileSlack = 10;

    private static readonly int WarmUpVisits = LongRun.Choose(2, 10);
    private static readonly int Visits = LongRun.Choose(3, 50);

    [Theory]
    [InlineData(Activity.ScoreStudy)]
    [InlineData(Activity.Rhythm)]
    [InlineData(Activity.Singing)]
    [InlineData(Activity.EarTraining)]
    public void NothingGrowsFromVisitToVisit(Activity activity)
    {
        using var app = Learner.StartAtHome();
        Visit(WarmUpVisits);
        var before = Usage.Now();

        Visit(Visits);
        var after = Usage.Now();

        output.WriteLine($"Before: {before}\nAfter {Visits} visits: {after}");
        // A leak of one object per visit reaches the limit exactly: with 3 visits, growth of 2
        // passes and growth of 3 fails. A type absent before counts from 0.
        Assert.Empty(
            from count in after.Objects
            let growth = count.Value - before.Objects.GetValueOrDefault(count.Key)
            where growth >= Visits
            select $"{growth} more of {count.Key}");
        Assert.InRange(after.HeapBytes, 0, before.HeapBytes + HeapSlackBytes);
        Assert.InRange(after.Threads, 0, before.Threads + ThreadAndFileSlack);
        Assert.InRange(after.OpenFiles, 0, before.OpenFiles + ThreadAndFileSlack);

        void Visit(int times)
        {
            for (var visit = 0; visit < times; visit++)
            {
                if (activity == Activity.ScoreStudy)
                {
                    StudyLearner.OpenFirstScore(app);
                    StudyLearner.OpenTwinkle(app);
                }

                // The same seed on each visit repeats the same random choices, so visits differ
                // little in what they load.
                Learner.Of(activity, app, new Random(1)).PlayFor(PlaySeconds);
                // Drawn, so that the renderer's copies of pictures and pages are part of it.
                if (LongRun.IsOn)
                    app.Capture().Dispose();
                WayHome.Follow(app);
                // These lists belong to the test's harness and live as long as the app. Left to
                // fill, they would add to the measured heap with each visit.
                app.Audio.Played.Clear();
                app.Synth.Sent.Clear();
            }
        }
    }

    private sealed record Usage(Dictionary<Type, int> Objects, long HeapBytes, long ResidentBytes, int Threads, int OpenFiles)
    {
        public static Usage Now()
        {
            // Counting needs no collection, since it only follows live references. The heap is
            // read after a forced one, so garbage does not count as growth.
            var objects = Census.Take();
            var heapBytes = GC.GetTotalMemory(forceFullCollection: true);
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return new Usage(objects, heapBytes, process.WorkingSet64, process.Threads.Count, process.HandleCount);
        }

        public override string ToString() =>
            $"{Objects.Values.Sum()} objects ({Objects.GetValueOrDefault(typeof(Texture))} textures, "
            + $"{Objects.Where(count => count.Key.IsAssignableTo(typeof(Delegate))).Sum(count => count.Value)} listeners), "
            + $"heap {HeapBytes >> 10} KB, resident {ResidentBytes >> 20} MB, {Threads} threads, {OpenFiles} open files";
    }
}
