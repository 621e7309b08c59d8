namespace Melvora.Study.Covers;

/// <summary>A plain object of which the process has one.</summary>
internal abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static readonly ProcessWide<T> instance = new(() => new T());

    public static T Instance => instance.Value;
}

/// <summary>A component of which the loaded scene has one, made on first use.</summary>
internal abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>, new()
{
    private static readonly SceneSingleton<T> instance = new($"[@{typeof(T).Name}]", () => new T());

    public static T Instance => instance.Value;
}
