using Melvora.Robustness.Tests.Learners;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;

namespace Melvora.Robustness.Tests.RandomUse;

/// <summary>What must hold whatever the learner has done.</summary>
internal static class Soundness
{
    /// <summary>The longest note of a sample, at the slowest tempo, is shorter.</summary>
    private const double LongestNoteSeconds = 30;

    private const double LongestFadeSeconds = 2;

    public static void CheckAnyTime(Harness app)
    {
        var mayListen = app.Engine is { IsPaused: false, Scenes.LoadedScene: SceneNames.SingingQuestions };
        Require(app, app.Microphone.OpenCaptures <= (mayListen ? 1 : 0), "The microphone is left open.");
        Require(app, app.Audio.Played.Count(voice => voice is { Loops: true, HasEnded: false }) <= 1, "Two tunes play at once.");

        var open = UIManager.Instance.OpenPanels;
        Require(app, open.Distinct().Count() == open.Count, $"A panel is open twice: {string.Join(", ", open)}.");
    }

    public static void CheckWithHandsOff(Harness app)
    {
        CheckThatNotesEnd(app);
        if (app.Engine.IsPaused || app.Engine.Scenes.LoadedScene is SceneNames.SingingQuestions)
            return;
        var strays = StrayPanels(app);
        for (var waited = 0.0; strays.Count > 0 && waited < LongestFadeSeconds; waited += Learner.LongFrameSeconds)
        {
            app.Stall(Learner.LongFrameSeconds);
            strays.IntersectWith(StrayPanels(app));
        }

        Require(app, strays.Count == 0 || app.Engine.IsPaused, $"Closed but in sight, or on top unseen: {string.Join(", ", strays)}.");
    }

    private static HashSet<BasePanel> StrayPanels(Harness app)
    {
        var inSight = app.Shown<BasePanel>().Where(panel => panel.Node.TryGet<FadeGroup>() is not { Alpha: 0 }).ToArray();
        return [.. inSight.Except(UIManager.Instance.OpenPanels), .. UIManager.Instance.OpenPanels.Take(1).Except(inSight)];
    }

    /// <summary>A note may sound because the score is being played, but not for long.</summary>
    private static void CheckThatNotesEnd(Harness app)
    {
        var sounding = app.Synth.Sounding.ToHashSet();
        for (var waited = 0.0; sounding.Count > 0 && waited < LongestNoteSeconds; waited += Learner.LongFrameSeconds)
        {
            var sentBefore = app.Synth.Sent.Count;
            app.Stall(Learner.LongFrameSeconds);
            sounding.IntersectWith(app.Synth.Sounding);
            sounding.ExceptWith(app.Synth.Sent.Skip(sentBefore).Where(sent => sent.IsNoteOn).Select(sent => sent.Data1));
        }

        Require(app, sounding.Count == 0, $"Notes are left sounding: {string.Join(' ', sounding)}.");
    }

    private static void Require(Harness app, bool holds, string complaint)
    {
        if (!holds)
            throw new HarnessException($"{complaint} {WayHome.Describe(app)}");
    }
}
