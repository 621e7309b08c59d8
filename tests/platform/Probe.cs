/*
 * Makes a component's life visible to tests: its callbacks pass a short word to one delegate, so
 * probes that share a list leave their calls there in the order in which they ran, told apart by a
 * prefix such as "a.".
 */
namespace Melvora.Platform.Tests;

/// <summary>Reports each callback as its name followed by the callback's.</summary>
internal sealed class Probe(Action<string>? report = null, string name = "") : Component
{
    protected override void OnCreate() => Report("create");

    protected override void OnEnable() => Report("enable");

    protected override void OnStart() => Report("start");

    protected override void OnFocus(bool hasFocus) => Report(hasFocus ? "focus" : "blur");

    protected override void OnApplicationPause(bool isPaused) => Report(isPaused ? "pause" : "resume");

    protected override void OnFixedStep() => Report("step");

    protected override void OnUpdate() => Report("update");

    protected override void OnLateUpdate() => Report("late");

    protected override void OnDisable() => Report("disable");

    protected override void OnDestroy() => Report("destroy");

    /// <summary>
    /// Without a delegate this does nothing, and the probe is merely a component. If the delegate
    /// throws, the callback itself fails.
    /// </summary>
    private void Report(string callback) => report?.Invoke(name + callback);
}
