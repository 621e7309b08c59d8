/*
 * Opens two samples in turn from the chooser within one run of the program, so the first also
 * bears whatever is done only once. The script leaves its figures in _figures, which Run returns
 * after the script has ended.
 */
using Melvora.Desktop.Host.Scores;
using Melvora.Testing.Hosting;

namespace Melvora.Benchmarks.Study;

/// <summary>From the click on a score's card to its first page, ready to play. Neither package was fetched before.</summary>
internal sealed class ScoreOpening : IBenchmark
{
    private const float LookingSeconds = 1.5f;

    private readonly List<Figure> _figures = [];

    public IEnumerable<Figure> Run()
    {
        WindowedStudy.Run(run => Open(run, "ode-to-joy", "the first score of a run")
            .Concat(Open(run, "canon", "the longest sample, next")));
        return _figures;
    }

    private IEnumerable<Wait> Open(WindowedStudy run, string sample, string what)
    {
        yield return Wait.Seconds(LookingSeconds);
        var chooser = run.Host.Screens.Show(() => ScoreChooser.Create(run.Host, opensFirst: false));
        // Accepts a text that is the beginning of the sample's title. The minimum length matters,
        // because an empty text begins every title.
        Node? Title() => chooser.Descendants().FirstOrDefault(node => node.TryGet<Text>() is { Value.Length: > 1 } text
            && Sample.Named(sample).Title.StartsWith(text.Value, StringComparison.Ordinal));
        yield return Wait.Until(() => Title() is not null);
        yield return Wait.Seconds(LookingSeconds);

        // Taken before the click: the previous score may still count as ready, so only a higher
        // load count proves that a new scene is there.
        var (start, loads) = (Time.RunningSeconds, SceneManager.Current.LoadCount);
        WindowedStudy.Click(Title()!);
        yield return Wait.Until(() => SceneManager.Current.LoadCount > loads && WindowedStudy.IsScoreReady);
        _figures.Add(Figure.AtMost($"ready to play: {what}", (Time.RunningSeconds - start) * 1000, 400, "ms"));
    }
}
