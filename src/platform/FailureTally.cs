namespace Melvora.Platform;

/// <summary>
/// Logs a run of like failures, such as those of the covers of a long list, in two lines: the first at once, and the
/// count of the others when a second has passed without one, or when <see cref="Flush"/> is called. Main thread.
/// </summary>
/// <param name="what">What failed, as in "A cover cannot be shown".</param>
public sealed class FailureTally(string what)
{
    private const float QuietSeconds = 1;

    private Routine? _quiet;
    private int _more;
    private string _lastReason = "";

    /// <param name="owner">Whose time the quiet second is counted in.</param>
    public void Add(Component owner, string reason)
    {
        if (_quiet is { IsRunning: true })
        {
            (_more, _lastReason) = (_more + 1, reason);
            _quiet.Stop();
        }
        else
        {
            Log.Info($"{what}: {reason}");
        }

        _quiet = owner.CallLater(QuietSeconds, Flush);
    }

    public void Flush()
    {
        _quiet?.Stop();
        if (_more > 0)
            Log.Info($"{what}, {_more} more times since; the last: {_lastReason}");
        _more = 0;
    }
}
