namespace Melvora.Shell.Panels;

public interface IUIData;

/// <summary>The base of what a panel is handed when it is pushed.</summary>
public class UIPanelData : IUIData;

/// <summary>A screen or dialog on the stack of <see cref="UIManager"/>.</summary>
public class BasePanel : Component
{
    /// <summary>The data of the latest push.</summary>
    public IUIData? mUIData { get; private set; }

    public void Init(IUIData? data) => mUIData = data;

    public virtual void OnEnter()
    {
    }

    /// <summary>Another panel is about to cover this one.</summary>
    public virtual void OnPause()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>The data of the latest push, for a panel that is never pushed without.</summary>
    protected T Data<T>()
        where T : class, IUIData =>
        mUIData as T ?? throw new InvalidOperationException($"{this} was pushed without a {typeof(T).Name}.");
}
