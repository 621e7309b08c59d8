namespace Melvora.Platform.Widgets;

/// <summary>A button that each click switches on or off.</summary>
/// <param name="show">Gives the node the look of a state.</param>
public sealed class Toggle(Action<bool> show) : Button
{
    /// <summary>Raised by a click, not by setting <see cref="IsOn"/>.</summary>
    public event Action<bool>? Changed;

    public bool IsOn
    {
        get;
        set
        {
            field = value;
            show(value);
        }
    }

    protected override void OnCreate() => show(IsOn);

    protected override void OnClicked()
    {
        IsOn = !IsOn;
        base.OnClicked();
        Changed?.Invoke(IsOn);
    }
}
