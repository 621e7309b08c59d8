namespace Melvora.Desktop.Host.Screens;

/// <summary>
/// The host's screens, above the activity, which is paused while there is one. A screen closes by destroying its
/// node.
/// </summary>
internal sealed class ScreenStack
{
    private const float ToastSeconds = 1.4f;
    private const float FadeSeconds = 0.18f;

    private readonly Engine _engine;
    private readonly Action _covering;
    private readonly Node _screens;
    private Node? _toast;

    /// <param name="covering">Called before the activity is paused.</param>
    public ScreenStack(Engine engine, Action covering)
    {
        _engine = engine;
        _covering = covering;
        _screens = engine.Host.Root.Add(new Node("Screens").Stretched());
        engine.Input.KeyChanged += OnKey;
    }

    public bool IsShowing(string name) => _screens.Find(name) is not null;

    /// <summary>Fades a screen in over the others. The Escape key closes it.</summary>
    public Node Show(Func<Node> build)
    {
        var screen = Add(build, closesOnEscape: true).With(new FadeGroup { Alpha = 0 });
        screen.FadeTo(1, FadeSeconds);
        return screen;
    }

    public void ShowAtBottom(Func<Node> build) => Add(build, closesOnEscape: false).SiblingIndex = 0;

    public void CloseAll() => _screens.DestroyChildren();

    /// <summary>A passing line of text that pauses nothing.</summary>
    public void Toast(string text)
    {
        _toast?.Destroy();
        var toast = _toast = _engine.Host.Root.Add(
            Card.Chip(Text.Body(text).Colored(Color.White), Palette.Ink).Named("Toast").At(Anchor.Top, 0, -Sizes.Margin));
        toast.FadeTo(0, FadeSeconds).After(ToastSeconds).OnComplete(toast.Destroy);
    }

    private Node Add(Func<Node> build, bool closesOnEscape)
    {
        if (!_engine.IsPaused)
            _covering();
        _engine.SetPaused(PauseReason.CoveredByHost, true);
        return _screens.Add(Accent.Host.Dress(build).With(new Covering(this, closesOnEscape)));
    }

    private void OnKey(Key key, bool isDown)
    {
        if (isDown && key == Key.Escape && _screens.Children is [.., var top] && top.Get<Covering>().ClosesOnEscape)
            top.Destroy();
    }

    private sealed class Covering(ScreenStack stack, bool closesOnEscape) : Component
    {
        public bool ClosesOnEscape => closesOnEscape;

        protected override void OnDestroy() =>
            stack._engine.SetPaused(PauseReason.CoveredByHost, stack._screens.Children.Any(screen => screen.Exists));
    }
}
