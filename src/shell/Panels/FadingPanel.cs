namespace Melvora.Shell.Panels;

/// <summary>
/// The usual panel: it fades in and out, and takes input only while it is on top. A time of 0 switches at once.
/// </summary>
public class FadingPanel(float fadeInSeconds, float fadeOutSeconds) : BasePanel
{
    public const float UsualFadeSeconds = 0.25f;

    private Tween? _fade;

    public FadingPanel(float fadeSeconds = UsualFadeSeconds)
        : this(fadeSeconds, fadeSeconds)
    {
    }

    protected FadeGroup canvasGroup => field ??= Node.GetOrAdd<FadeGroup>();

    public override void OnEnter()
    {
        canvasGroup.Alpha = 0;
        canvasGroup.TakesInput = true;
        Fade(1, fadeInSeconds, null);
    }

    public override void OnPause() => canvasGroup.TakesInput = false;

    public override void OnResume() => canvasGroup.TakesInput = true;

    public override void OnExit()
    {
        canvasGroup.TakesInput = false;
        Fade(0, fadeOutSeconds, OnFadedOut);
    }

    /// <summary>The exit's fade has ended, or the next entry has cut it short.</summary>
    protected virtual void OnFadedOut()
    {
    }

    private void Fade(float alpha, float seconds, Action? ended)
    {
        // Completed, not killed: what an exit switched off until the end of its fade must come on again.
        var from = canvasGroup.Alpha;
        if (_fade is { IsRunning: true })
            _fade.Complete();
        canvasGroup.Alpha = seconds > 0 ? from : alpha;
        if (seconds > 0)
            _fade = Node.FadeTo(alpha, seconds).Unscaled().OnComplete(() => ended?.Invoke());
        else
            ended?.Invoke();
    }
}
