namespace Melvora.Platform.Scenes;

/// <summary>A component of which each scene has one, made on first use on an object of its own.</summary>
public sealed class SceneSingleton<T>(string objectName, Func<T> create)
    where T : Component
{
    private readonly ProcessWide<T?> _instance = new(() => null);

    public T Value
    {
        get
        {
            if (_instance.Value is { Exists: true } existing)
                return existing;
            var component = create();
            _instance.Value = component;
            SceneManager.Current.Add(new Node(objectName).With(component));
            return component;
        }
    }
}
