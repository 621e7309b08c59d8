using Melvora.Desktop.Host.Keyboard;
using Melvora.Study.Control;
using Melvora.Testing.Study;

namespace Melvora.Benchmarks.Study;

/// <summary>From the last key of a right chord, reported on another thread as a MIDI port does, to the cursor's move.</summary>
internal sealed class Practising : IBenchmark
{
    private const int Chords = 200;
    private const int Velocity = 96;

    /// <summary>A chord comes at a random moment within this time, so at every phase of the fixed-rate step.</summary>
    private const int SpreadMilliseconds = 30;

    private readonly List<Figure> _figures = [];

    public IEnumerable<Figure> Run()
    {
        WindowedStudy.Run(Play);
        return _figures;
    }

    private IEnumerable<Wait> Play(WindowedStudy run)
    {
        foreach (var wait in run.Open("canon"))
            yield return wait;
        var scene = SceneManager.Current;
        WindowedStudy.Click(scene.Find("btnPractice")!);
        yield return Wait.Until(scene.Find(nameof(ScorePlayer))!.Get<ScorePlayer>().GetCheckStatus);
        yield return Wait.Seconds(1);

        var (cursor, keys, random) = (scene.Find("CursorSingle")!, run.Host.Keyboard.Keys, new Random(1));
        var delays = new List<double>();
        foreach (var chord in PracticeHarness.Chords().Take(Chords))
        {
            var (before, pause) = (cursor.Position, random.Next(SpreadMilliseconds));
            var struck = Task.Run(() => Strike(keys, chord, pause));
            yield return Wait.Until(() => cursor.Position != before);
            delays.Add((Time.RunningSeconds - struck.Result) * 1000);
            yield return Wait.Seconds(0.05f);
            keys.ReleaseAll();
        }

        _figures.Add(Figure.AtMost("from right chord to cursor, 99th percentile", Measure.Percentile(delays, 99), 20, "ms"));
        _figures.Add(Figure.Noted("the same, median", Measure.Percentile(delays, 50), "ms"));

        // By then the tool bar has left and the view is at rest.
        yield return Wait.Seconds(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        yield return Wait.Seconds(3);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        _figures.Add(Figure.AtMost("allocated by the main thread in 300 steps of waiting", allocated, 0, "bytes"));
    }

    /// <summary>Returns the clock's seconds at which the keys went down.</summary>
    private static double Strike(PlayedKeys keys, int[] chord, int afterMilliseconds)
    {
        Thread.Sleep(afterMilliseconds);
        var now = Time.RunningSeconds;
        foreach (var key in chord)
            keys.Set(key, Velocity);
        return now;
    }
}
