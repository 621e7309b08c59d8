using Melvora.Games.Results;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Headless;

namespace Melvora.Robustness.Tests.Learners;

/// <summary>Plays one activity well under the desktop host, from whatever screen it finds, by what it sees and hears.</summary>
internal abstract class Learner(Harness app, Random random)
{
    /// <summary>Real time is spent by the frame, so a learner who only waits does it in long ones.</summary>
    public const double LongFrameSeconds = 0.1;

    private const double LongestPlaySeconds = 600;

    /// <summary>A grade or a level's result is on the screen.</summary>
    public virtual bool HasResult => app.Controls.Any(control => IsInResultPanel(control.Node));

    protected static BasePanel? Top => UIManager.Instance.TopPanel;

    protected Harness App => app;

    protected Random Random => random;

    /// <summary>The home screen of a machine with a MIDI keyboard.</summary>
    /// <param name="decodesMp3">Decodes accompaniments, which takes time, in place of taking any file for one.</param>
    public static Harness StartAtHome(int seed = 1, TempFolder? data = null, bool decodesMp3 = false)
    {
        var app = Harness.StartDesktop(new HarnessOptions
        {
            Seed = seed,
            Data = data,
            Devices = devices => decodesMp3 ? devices : devices with { Sounds = new QuickSounds(devices.Sounds) },
            Before = app => app.Ports.Plug(StudyLearner.Piano),
        });
        app.Step(frames: 2);
        return app;
    }

    public static Learner Of(Activity activity, Harness app, Random random) => activity switch
    {
        Activity.ScoreStudy => new StudyLearner(app, random),
        Activity.Rhythm => new RhythmLearner(app, random),
        Activity.Singing => new SingingLearner(app, random),
        _ => new EarLearner(app, random),
    };

    public void PlayFor(double seconds)
    {
        var end = app.Clock.Elapsed.TotalSeconds + seconds;
        PlayUntil(() => app.Clock.Elapsed.TotalSeconds >= end, "the end of its time");
    }

    public void PlayToResult() => PlayUntil(() => HasResult, "a result");

    public void PlayUntil(Func<bool> isThere, string goal)
    {
        var end = app.Clock.Elapsed.TotalSeconds + LongestPlaySeconds;
        while (!isThere())
        {
            if (app.Clock.Elapsed.TotalSeconds > end)
                throw new HarnessException($"Good play does not lead to {goal}. {WayHome.Describe(app)}");
            if (!Act())
                app.Stall(LongFrameSeconds);
        }
    }

    /// <summary>Does the next thing; false when there is nothing to do but wait.</summary>
    protected abstract bool Act();

    /// <summary>Taps the first of these that can be tapped. Each is a node's name or a button's label.</summary>
    protected bool TapFirstOf(params string[] names)
    {
        var controls = app.Controls;
        return names.Any(name => TapAny(controls.Where(control => WayHome.IsCalled(control.Node, name))));
    }

    /// <summary>Taps one of the controls that fit, most often the last, which is the furthest level.</summary>
    protected bool TapAny(Func<Node, bool> fits) => TapAny(app.Controls.Where(control => fits(control.Node)));

    /// <summary>Taps a level. Those in view may all be locked, so now and then the list is turned back instead.</summary>
    protected bool ChooseLevel(string button)
    {
        if (random.Next(4) > 0 || !app.CanTap(button))
            return TapFirstOf(button);
        app.Wheel(button, notches: 5);
        return false;
    }

    /// <summary>Closes a dialog of the host that is in the way.</summary>
    protected bool CloseHostDialog() => app.Engine.IsPaused && (TapFirstOf("Retry", "OK") || WayHome.TakeStep(app));

    private static bool IsInResultPanel(Node? node) =>
        node is not null && (node.TryGet<LevelEndPanel>() is not null || IsInResultPanel(node.Parent));

    private bool TapAny(IEnumerable<(Node Node, Vector2 Point)> controls)
    {
        if (controls.ToArray() is not { Length: > 0 } choice)
            return false;
        app.TapAt(choice[random.Next(3) == 0 ? random.Next(choice.Length) : ^1].Point);
        app.Pass(0.3);
        return true;
    }
}
