/*
 * Checks the panel stack of UIManager: which panel is entered, paused, resumed or left, and what
 * lies in front. The constructor registers templates A and B, each with a Probe that writes its
 * calls to the shared _calls list. Tests push and pop by name, advance the clock for the fades and
 * compare that list.
 */
using Melvora.Shell.Panels;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Panels;

public sealed class PanelTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();
    private readonly UIManager _panels = UIManager.Instance;
    private readonly List<string> _calls = [];

    public PanelTests()
    {
        // Stands for an overlay that has to stay in front of panels pushed later.
        _app.Show(new Node("Toast").With(new AbovePanels()));
        foreach (var name in new[] { "A", "B" })
        {
            Resources.RegisterTemplate($"Test/{name}", () => Backdrop.Paper().Named(name).With(new Probe(_calls)));
            _panels.AddUIPanelType(name, $"Test/{name}");
        }
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void PushAndPopPauseAndResumeThePanelBelowWhichStaysVisibleWithoutInput()
    {
        var data = new UIPanelData();
        _panels.PushPanel("A");
        _panels.PushPanel("B", data);
        _app.Advance(0.3);
        Assert.Same(data, _panels.GetPanel("B").mUIData);
        Assert.Equal((true, false), (_app.IsShown("A"), _app.Find<FadeGroup>("A").TakesInput));

        _panels.PopPanel();
        // A takes input as soon as B is popped, while B is still fading out.
        Assert.True(_app.CanTap("A"));
        _app.Advance(0.3);
        Assert.False(_app.IsShown("B"));
        _panels.PopPanel();
        // The stack is already empty here, and this pop must add no call.
        _panels.PopPanel();

        // "A exit" has no "A faded" after it because no time passes after that pop.
        Assert.Equal(["A enter", "A pause", "B enter", "B exit", "A resume", "B faded", "A exit"], _calls);
    }

    [Fact]
    public void AReusedPanelComesInFrontOfThoseItCoversButNotOfAnOverlay()
    {
        // B is made first and left without time to fade, so the second push has to move it in
        // front of A and bring it back to full alpha.
        _panels.PushPanel("B");
        _panels.PopPanel();
        _panels.PushPanel("A");
        _panels.PushPanel("B");
        _app.Advance(1);

        Assert.Equal(["A", "B", "Toast"], _panels.Canvas.Children.Select(child => child.Name));
        Assert.Equal(1, _app.Find<FadeGroup>("B").Alpha);
        Assert.Single(_calls, "B faded");
    }

    [Fact]
    public void AKeyIsRegisteredOnceUntilTheManagerIsCleared()
    {
        // An empty path for a known key is ignored: it neither throws nor replaces the template,
        // as the push below shows.
        _panels.AddUIPanelType("A", "");
        Assert.Throws<ArgumentException>(() => _panels.AddUIPanelType("A", "Test/B"));
        _panels.PushPanel("A");

        _panels.ClearUIPanel();

        Assert.Throws<KeyNotFoundException>(() => _panels.PushPanel("A"));
        // Clearing drops the panels without calling their exit.
        Assert.Equal(["A enter"], _calls);
    }

    private sealed class Probe(List<string> calls) : FadingPanel
    {
        public override void OnEnter() => Note("enter", base.OnEnter);

        public override void OnPause() => Note("pause", base.OnPause);

        public override void OnResume() => Note("resume", base.OnResume);

        public override void OnExit() => Note("exit", base.OnExit);

        protected override void OnFadedOut() => Note("faded", base.OnFadedOut);

        /// <summary>
        /// Notes the call before running the inherited method, so anything that method triggers is
        /// listed after it.
        /// </summary>
        private void Note(string call, Action inherited)
        {
            calls.Add($"{Node.Name} {call}");
            inherited();
        }
    }
}
