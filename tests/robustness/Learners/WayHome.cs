using Melvora.Desktop.Host.Screens;
using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Play;
using Melvora.Shell.Panels;
using Melvora.Testing;

namespace Melvora.Robustness.Tests.Learners;

/// <summary>Goes back to the home screen as a child would: by the buttons in sight that look like a way out.</summary>
internal static class WayHome
{
    private const int MostTaps = 20;

    /// <summary>Labels, icons and names of buttons, the surest way out first.</summary>
    private static readonly string[] WaysOut =
    [
        "退出", "退出游戏", "返回", Icons.Back, "Close", Icons.Close, "OK", "Done", "BtnOk", "BtnCheckErrors", "btnToolBar",
    ];

    extension(Harness app)
    {
        public bool IsAtHome => app.Engine.Scenes.LoadedScene is null && app.Engine.Host.Root.Find("Screens")!.Children
            is [{ Name: HomeScreen.Name }];

        /// <summary>Lets time pass in as few frames as will do.</summary>
        public void Pass(double seconds)
        {
            for (; seconds > 0; seconds -= Learner.LongFrameSeconds)
                app.Stall(Math.Min(seconds, Learner.LongFrameSeconds));
        }
    }

    /// <summary>Fails when there is no way, or when the activity leaves something running.</summary>
    /// <param name="patienceSeconds">How long a screen may offer no way out, as during a count-in.</param>
    public static void Follow(Harness app, double patienceSeconds = 10)
    {
        var (taps, waited) = (0, 0.0);
        while (!app.IsAtHome)
        {
            if (taps > MostTaps || waited > patienceSeconds)
                throw new HarnessException($"There is no way back to the home screen. {Describe(app)}");
            if (TakeStep(app))
            {
                (taps, waited) = (taps + 1, 0);
                continue;
            }

            app.Stall(Learner.LongFrameSeconds);
            waited += Learner.LongFrameSeconds;
        }

        app.Pass(0.5);
        Assert.Empty(app.Synth.Sounding);
        Assert.Empty(app.Audio.Sounding);
        Assert.Equal(0, app.Microphone.OpenCaptures);
    }

    /// <returns>False when no way out is in sight.</returns>
    public static bool TakeStep(Harness app)
    {
        var controls = app.Controls;
        // The guide to the very first question lets the learner go on only by the key that it points at.
        var ways = UIManager.Instance.TopPanel is UIGuidePitchPanel ? [.. WaysOut, Octave.NameOf(PitchGame.GuidedKey)] : WaysOut;
        if (ways.SelectMany(way => controls.Where(control => IsCalled(control.Node, way))).ToArray() is not [var best, ..])
            return false;
        app.TapAt(best.Point);
        app.Pass(0.4);
        return true;
    }

    public static bool IsCalled(Node control, string name) =>
        control.Name == name
        || (control.TryGet<Button>() is not null
            && control.Descendants().Any(part => part.IsShown
                && (part.TryGet<Text>()?.Value == name || part.TryGet<Image>()?.Sprite?.Path == name)));

    public static string Describe(Harness app) =>
        $"Scene: {app.Engine.Scenes.LoadedScene}. Top panel: {UIManager.Instance.TopPanel?.GetType().Name}.\n"
        + $"Controls: {string.Join(", ", app.Controls.Select(control => control.Node.Name).Distinct())}\n"
        + $"Texts: {string.Join(" | ", app.Texts.TakeLast(20))}\nWarnings: {string.Join(" | ", app.Log.Warnings.TakeLast(3))}";
}
