/*
 * Plays two samples in the real program and measures the timing of notes in the first and
 * allocation in the second. The scripts yield waits, not figures, so they leave their results in
 * _figures, which Run returns once WindowedStudy.Run has come back. Concat is lazy: LeftAlone
 * opens its score only after WhileScrolling has finished.
 */
using Melvora.Score.Timeline;
using Melvora.Study.Control;
using Melvora.Study.Modes;

namespace Melvora.Benchmarks.Study;

/// <summary>How punctual listen mode is while pages scroll and render, and what it allocates while left alone.</summary>
internal sealed class Listening : IBenchmark
{
    /// <summary>Times the written tempo, to get through enough notes.</summary>
    private const int Haste = 3;

    /// <summary>
    /// 20 sweeps of 50 notches, 0.03 s apart, keep the view moving for at least 30 s, with a turn
    /// every 1.5 s.
    /// </summary>
    private const int Sweeps = 20;
    private const int NotchesASweep = 50;
    private const float SecondsANotch = 0.03f;

    private readonly List<Figure> _figures = [];

    public IEnumerable<Figure> Run()
    {
        WindowedStudy.Run(run => WhileScrolling(run).Concat(LeftAlone(run)));
        return _figures;
    }

    private static void Play() => SceneManager.Current.Find(nameof(ScorePlayer))!.Get<ScorePlayer>().PlayPlaying();

    private IEnumerable<Wait> WhileScrolling(WindowedStudy run)
    {
        foreach (var wait in run.Open("canon"))
            yield return wait;
        var page = SceneManager.Current.Find("Page")!.Get<RawImage>();
        var pictures = new HashSet<Texture?>();
        var mode = ScoreModeTing1.GetInstance();
        mode.ChangeSpeed(mode.DefaultSpeed * Haste);
        // Read just before playing starts, on the same clock as NoteOnSeconds, since every due
        // time is counted from here.
        var start = Time.RunningSeconds;
        Play();
        for (var notch = 0; notch < Sweeps * NotchesASweep; notch++)
        {
            // Notches 0 to 49 give -1, 50 to 99 give 1, and so on in turn.
            var direction = notch / NotchesASweep % 2 == 0 ? -1 : 1;
            Engine.Current.Input.Post(new InputEvent.Wheel(Screen.Bounds.Center, new Vector2(0, direction)));
            pictures.Add(page.Texture);
            yield return Wait.Seconds(SecondsANotch);
        }

        var music = ScoreMusic.GetInstance();
        var due = music.GetEventList().Where(e => e.Status == NOTE_EVENT.NoteOn).Select(e => music.GetTimeFromTick(e.Ticks));
        // Pairs the nth note-on due with the nth one sent and stops at the shorter list, so notes
        // not yet played are left out. One note lost or added would shift all later pairs. For
        // example, a note due at 3000 ms is expected 1000 ms after the start; sent at 1.004 s, it
        // is 4 ms off.
        double[] errors = [.. due.Zip(run.NoteOnSeconds, (dueAt, sent) => Math.Abs((sent - start) * 1000 - dueAt / Haste))];
        _figures.Add(Figure.AtMost("from due to the synthesiser, 99th percentile", Measure.Percentile(errors, 99), 12, "ms"));
        _figures.Add(Figure.Noted("the same, median", Measure.Percentile(errors, 50), "ms"));
        _figures.Add(Figure.Noted("notes measured", errors.Length, ""));
        _figures.Add(Figure.Noted("renders of the first page meanwhile", pictures.Count(picture => picture is not null), ""));
    }

    private IEnumerable<Wait> LeftAlone(WindowedStudy run)
    {
        foreach (var wait in run.Open("ode-to-joy"))
            yield return wait;
        Play();
        // By then the tool bar has left and the view has scrolled once.
        yield return Wait.Seconds(13);
        // Counts the calling thread only, so what other threads allocate meanwhile does not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        yield return Wait.Seconds(10);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _figures.Add(Figure.AtMost("allocated by the main thread in 1000 steps, with a scroll", bytes, 0, "bytes"));
    }
}
