using Melvora.Shell.Downloads;

namespace Melvora.Desktop.Host.Developer;

/// <summary>The scenes that stand in for the host's hand-off while an activity is being worked on.</summary>
internal static class DeveloperHarness
{
    public const string LoaderScene = nameof(TestLoad);
    public const string AppScene = nameof(TestApp);

    private const string DefaultSample = "ode-to-joy";

    /// <summary>Opens the harness, and opens it again whenever an activity ends.</summary>
    /// <param name="scoreFolder">What its score-study button opens; by default a sample.</param>
    public static void Open(DesktopHost host, string? scoreFolder)
    {
        if (scoreFolder is null)
        {
            scoreFolder = Path.Combine(Package.ScoreCache, DefaultSample);
            CompressionModule.UnZipFile(
                Path.Combine(Installation.Content, "scores", DefaultSample, DefaultSample + ".zip"), scoreFolder);
        }

        var scenes = SceneManager.Current;
        scenes.Register(LoaderScene, () => [Backdrop.Paper().With(new TestLoad())]);
        scenes.Register(AppScene, () => [TestApp.Create(host.Access, scoreFolder)]);
        host.Return = () => scenes.Load(LoaderScene);
        host.Screens.CloseAll();
        host.Return();
    }
}
